namespace Academy.Engine;

/// <summary>The easing curve of a tween: how its progress in [0, 1] maps to the blend between start and target.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, quadratic.</summary>
    InQuad,
    /// <summary>Ends slow, quadratic; the tween service's default.</summary>
    OutQuad,
    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,
    /// <summary>Starts slow, cubic.</summary>
    InCubic,
    /// <summary>Ends slow, cubic.</summary>
    OutCubic,
    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,
    /// <summary>Starts slow along a quarter sine.</summary>
    InSine,
    /// <summary>Ends slow along a quarter sine.</summary>
    OutSine,
    /// <summary>Slow at both ends along a half sine.</summary>
    InOutSine,
    /// <summary>Pulls back below the start before moving.</summary>
    InBack,
    /// <summary>Overshoots the target and settles back.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Springs past the target and wobbles in.</summary>
    OutElastic,
    /// <summary>Bounces against the target like a dropped ball.</summary>
    OutBounce,
    /// <summary>Starts very slow, exponential.</summary>
    InExpo,
    /// <summary>Ends very slow, exponential.</summary>
    OutExpo,
}
