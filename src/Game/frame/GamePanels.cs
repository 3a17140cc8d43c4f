using Academy.Services.Settings;

namespace Academy.Frame;

/// <summary>What the desktop host asks of the game's panels, so it never reaches into a panel class.</summary>
public interface IGamePanels
{
    /// <summary>True while any game panel is open or sliding.</summary>
    bool AnyOpen { get; }

    /// <summary>Closes the topmost open panel (Esc); false when none was open.</summary>
    bool CloseTopmost();

    /// <summary>Opens the settings panel; <paramref name="onClosed"/> runs once it has slid away again.</summary>
    void OpenSettings(Action? onClosed = null);
}

/// <summary>A panel that stacks with the others: the one opened last closes first.</summary>
public interface IGamePanel
{
    /// <summary>Closes the panel (nothing when it is closed).</summary>
    void Close();
}

/// <summary>The run-long stack of open game panels, on the game manager's node.</summary>
public sealed class GamePanels : Component, IGamePanels
{
    /// <summary>The class-wide instance.</summary>
    public static GamePanels? Instance;

    /// <summary>The settings panel the pause card opens.</summary>
    public SettingsPanelManager? Settings;

    readonly List<IGamePanel> _open = new();

    protected override void OnEnabled() { if (IsNone(Instance)) Instance = this; }

    public bool AnyOpen => _open.Count > 0;

    /// <summary>Puts a panel on top of the stack.</summary>
    public void Opened(IGamePanel panel)
    {
        _open.Remove(panel);
        _open.Add(panel);
    }

    /// <summary>Takes a panel off the stack.</summary>
    public void Closed(IGamePanel panel) => _open.Remove(panel);

    public bool CloseTopmost()
    {
        if (_open.Count == 0) return false;
        _open[^1].Close();
        return true;
    }

    public void OpenSettings(Action? onClosed = null)
    {
        if (IsNone(Settings)) { Log.Warn("There is no settings panel to open."); onClosed?.Invoke(); return; }
        Settings!.Open(onClosed);
    }
}
