namespace Academy.Progression;

/// <summary>The tutorial guide. Other components only tell it that a stage may show; the stages come with the guide.</summary>
public sealed class TutorialGenerator : Component
{
    /// <summary>The class-wide instance.</summary>
    public static TutorialGenerator? control;

    protected override void OnEnabled() { if (IsNone(control)) control = this; }

    /// <summary>The wallet can pay for the second classroom.</summary>
    public void TierClass2() { }

    /// <summary>The wallet can pay for the hallway.</summary>
    public void TierHallway() { }
}
