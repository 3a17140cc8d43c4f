using Academy.Engine;

namespace Academy.Frame.Utilities;

/// <summary>Operations on animation controllers.</summary>
public static class AnimatorExtansion
{
    /// <summary>Clears every trigger parameter that is set, so no one-shot pose plays late.</summary>
    public static void ResetAllAnimatorTriggers(this AnimationController animator)
    {
        foreach (var parameter in animator.Parameters)
            if (parameter.Type == AnimationParameterType.Trigger) animator.ResetTrigger(parameter.Name);
    }
}
