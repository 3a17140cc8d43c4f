namespace Academy.Players.CameraRig;

/// <summary>The countdown shown on the game screen while a jetpack flight runs: whole seconds left.</summary>
public sealed class JetPackSayac : Component
{
    /// <summary>The label that shows the seconds.</summary>
    public Label? text;

    /// <summary>Shows the seconds left, rounded up, so the last second reads 1 until the flight ends.</summary>
    public void SetSeconds(float secondsLeft)
    {
        if (text != null) text.Text = ((int)MathF.Ceiling(MathF.Max(0f, secondsLeft))).ToString();
    }
}
