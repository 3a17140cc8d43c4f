namespace Academy.Progression.Tutorial;

/// <summary>A guide arrow that bobs up and down over its spot while it is shown.</summary>
public sealed class GuideArrow : Component
{
    /// <summary>How high it bobs, in units.</summary>
    public float Height = 0.35f;
    /// <summary>Seconds of one way up or down.</summary>
    public float Seconds = 0.45f;

    float _restY;
    bool _rested;

    protected override void OnEnabled()
    {
        if (!_rested) { _restY = Node.LocalPosition.Y; _rested = true; }
        Node.LocalPosition = Node.LocalPosition with { Y = _restY };
        Node.TweenLocalY(_restY + Height, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled() => Node.KillTweens();
}
