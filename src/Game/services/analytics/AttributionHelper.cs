using System.Globalization;
using Academy.Engine;

namespace Academy.Services.Analytics;

/// <summary>The attribution service's side of the game: the uninstall token and the level dictionaries.</summary>
public sealed class AttributionHelper : Component
{
    /// <summary>The class-wide instance.</summary>
    public static AttributionHelper? instance;

    /// <summary>The last level start, as "Level" → level.</summary>
    public Dictionary<string, string> LevelStart = new();
    /// <summary>The last level end, as "Level" → level and "PlayerIsWon" → "True" or "False".</summary>
    public Dictionary<string, string> LevelComplete = new();

    protected override void OnEnabled() { if (IsNone(instance)) instance = this; }

    protected override void OnFirstFrame() => Reports.Call(World, "push token", a => a.OnPushToken(token => OnTokenReceived(this, token)));

    /// <summary>Hands the push-messaging token to the attribution service for uninstall tracking.</summary>
    public void OnTokenReceived(object? sender, string token)
    {
        if (string.IsNullOrEmpty(token)) { Log.Warn("Attribution: the push-messaging token was empty; uninstall tracking is not set."); return; }
        Reports.Call(World, "uninstall token", a => a.SetUninstallToken(token));
    }

    /// <summary>Remembers the level start; nothing is sent.</summary>
    public void LogLevelStart(int level)
    {
        LevelStart.Clear();
        LevelStart["Level"] = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Remembers the level end and whether the player won; nothing is sent.</summary>
    public void LogLevelComplete(int level, bool won)
    {
        LevelComplete.Clear();
        LevelComplete["Level"] = level.ToString(CultureInfo.InvariantCulture);
        LevelComplete["PlayerIsWon"] = won ? "True" : "False";
    }

    /// <summary>Sends the attribution event <paramref name="eventName"/> with the single entry <paramref name="icerik"/> → itself.</summary>
    public void SendCostumEvent(string eventName, string icerik)
    {
        if (icerik == null) { Log.Warn($"Attribution: '{eventName}' has no content; not sent."); return; }
        Reports.Attribution(World, eventName, new Dictionary<string, string> { [icerik] = icerik });
    }
}
