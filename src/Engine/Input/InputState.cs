namespace Academy.Engine;

/// <summary>The frame's input: fed by the desktop host or by the test harness, latched at frame start.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
