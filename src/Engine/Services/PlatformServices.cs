namespace Academy.Engine;

/// <summary>Reports game events to the analytics, attribution and social services.</summary>
public interface IAnalytics
{
    /// <summary>A progression event: status "Start", "Complete" or "Fail" and its text.</summary>
    void Progression(string status, string text, IReadOnlyDictionary<string, object>? values = null);
    /// <summary>An attribution event with its parameters.</summary>
    void Attribution(string name, IReadOnlyDictionary<string, object>? values = null);
    /// <summary>A social app event with a value and its parameters.</summary>
    void Social(string name, double value, IReadOnlyDictionary<string, object>? values = null);
}

/// <summary>Shows rewarded videos.</summary>
public interface IRewardedVideos
{
    /// <summary>True when a video can be shown now.</summary>
    bool IsAvailable { get; }
    /// <summary>Shows a video; the callback gets true when it earned its reward. Called on the main loop.</summary>
    void Show(Action<bool> onClosed);
}

/// <summary>Kinds of haptic feedback the game plays.</summary>
public enum HapticKind { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact }

/// <summary>Plays haptic feedback; switched off by the vibration setting.</summary>
public interface IHaptics
{
    /// <summary>When false, <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }
    /// <summary>Plays one haptic.</summary>
    void Play(HapticKind kind);
}

/// <summary>Schedules local notifications.</summary>
public interface INotifications
{
    /// <summary>Registers a notification channel.</summary>
    void RegisterChannel(string id, string name, int importance, string description);
    /// <summary>Schedules a notification on a channel.</summary>
    void Send(string channelId, string title, string text, string smallIcon, DateTime fireTime);
}

/// <summary>The platform services of a world; the desktop host replaces the in-memory defaults.</summary>
public sealed class PlatformServices
{
    /// <summary>Analytics sink.</summary>
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    /// <summary>Rewarded videos.</summary>
    public IRewardedVideos Videos { get; set; } = new InstantVideos();
    /// <summary>Haptics.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    /// <summary>Local notifications.</summary>
    public INotifications Notifications { get; set; } = new RecordingNotifications();
    /// <summary>Sound output.</summary>
    public IAudioBackend Audio { get; set; } = new SilentAudio();
}

/// <summary>One analytics event as recorded.</summary>
public sealed record AnalyticsEvent(string Service, string? Status, string Text, IReadOnlyDictionary<string, object> Values, double? Value);

/// <summary>Keeps analytics events in memory (tests, headless runs).</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    static readonly IReadOnlyDictionary<string, object> None = new Dictionary<string, object>();
    /// <summary>Events in the order they were reported.</summary>
    public List<AnalyticsEvent> Events { get; } = new();
    /// <inheritdoc/>
    public void Progression(string status, string text, IReadOnlyDictionary<string, object>? values = null) => Events.Add(new("progression", status, text, values ?? None, null));
    /// <inheritdoc/>
    public void Attribution(string name, IReadOnlyDictionary<string, object>? values = null) => Events.Add(new("attribution", null, name, values ?? None, null));
    /// <inheritdoc/>
    public void Social(string name, double value, IReadOnlyDictionary<string, object>? values = null) => Events.Add(new("social", null, name, values ?? None, value));
}

/// <summary>A video service whose videos finish at once with a chosen outcome (tests).</summary>
public sealed class InstantVideos : IRewardedVideos
{
    /// <summary>What the next videos report.</summary>
    public bool Outcome { get; set; } = true;
    /// <inheritdoc/>
    public bool IsAvailable { get; set; } = true;
    /// <inheritdoc/>
    public void Show(Action<bool> onClosed) => onClosed(Outcome);
}

/// <summary>Records haptics instead of playing them.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;
    /// <summary>Haptics played while enabled.</summary>
    public List<HapticKind> Played { get; } = new();
    /// <inheritdoc/>
    public void Play(HapticKind kind) { if (Enabled) Played.Add(kind); }
}

/// <summary>Records notifications instead of scheduling them.</summary>
public sealed class RecordingNotifications : INotifications
{
    /// <summary>Scheduled notifications.</summary>
    public List<(string Channel, string Title, string Text, DateTime FireTime)> Sent { get; } = new();
    /// <inheritdoc/>
    public void RegisterChannel(string id, string name, int importance, string description) { }
    /// <inheritdoc/>
    public void Send(string channelId, string title, string text, string smallIcon, DateTime fireTime) => Sent.Add((channelId, title, text, fireTime));
}
