using Academy.Engine;
using Academy.Frame;

namespace Academy.Services.Analytics;

/// <summary>
/// Schedules the game's one local notification, a reminder a day after the first start. The flag that it was
/// scheduled is stored only once the service took it, so a failed attempt is made again at the next start.
/// </summary>
public sealed class NotificationSystem : Component
{
    public const string ChannelId = "channel_id";
    public const string Title = "Bookstack Academy";
    public const string Text = "Your Students Are Waiting For You 😊";
    public const string SmallIcon = "schol";
    /// <summary>How long after the first start the reminder fires.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromHours(24);

    protected override void OnFirstFrame()
    {
        var notes = World.Services.Notifications;
        Try("register its channel", () => { notes.RegisterChannel(ChannelId, "Default Channel", 4, "Generic notifications"); return true; });
        if (PrefKeys.NotifSend.Get(Prefs) != 0) return;
        if (Try("schedule the reminder", () => notes.Send(ChannelId, Title, Text, SmallIcon, DateTime.UtcNow + Delay))) PrefKeys.NotifSend.Set(Prefs, 1);
        else Log.Warn("Notifications: the reminder was not scheduled; trying again at the next start.");
    }

    bool Try(string what, Func<bool> call)
    {
        try { return call(); }
        catch (Exception e)
        {
            Log.Error($"Notifications: could not {what}: {e.Message}");
            return false;
        }
    }
}
