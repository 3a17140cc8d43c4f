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
    /// <summary>Starts the game-analytics service.</summary>
    void Initialize() { }
    /// <summary>True once the social service can take events.</summary>
    bool SocialInitialized => true;
    /// <summary>Starts the social service; <paramref name="onDone"/> runs on the main loop when it finished (ready or not).</summary>
    void InitializeSocial(Action onDone) => onDone();
    /// <summary>Tells the social service the app was activated.</summary>
    void ActivateApp() { }
    /// <summary>Hands the push-messaging token to the attribution service for uninstall tracking.</summary>
    void SetUninstallToken(string token) { }
    /// <summary>Registers a handler for the push-messaging token; it runs on the main loop.</summary>
    void OnPushToken(Action<string> handler) { }
}

/// <summary>Shows rewarded videos.</summary>
public interface IRewardedVideos
{
    /// <summary>True when a video can be shown now.</summary>
    bool IsAvailable { get; }
    /// <summary>Shows a video; the callback gets true when it earned its reward. Called on the main loop.</summary>
    void Show(Action<bool> onClosed);
    /// <summary>Starts the service with the game's key; <paramref name="onReady"/> runs on the main loop once it is initialised.</summary>
    void Initialize(string appKey, Action onReady) => onReady();
    /// <summary>Sets the handlers of every later video: opened, could not be shown (with a reason), reward earned.</summary>
    void SetListeners(Action? opened, Action<string>? showFailed, Action? rewarded) { }
    /// <summary>Checks the service's own setup and logs what it finds.</summary>
    void ValidateIntegration() { }
    /// <summary>Tells the service the application was paused (true) or resumed (false).</summary>
    void SetPaused(bool paused) { }
}

/// <summary>Kinds of haptic feedback the game plays.</summary>
public enum HapticKind { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact }

/// <summary>Plays haptic feedback; switched off by the vibration setting.</summary>
public interface IHaptics
{
    /// <summary>When false, <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }
    /// <summary>Plays one haptic.</summary>
    void Play(HapticKind kind);
    /// <summary>Plays a short tap of an intensity and a sharpness (0 to 1); hosts without such taps play nothing.</summary>
    void PlayTransient(float intensity, float sharpness) { }
}

/// <summary>Schedules local notifications.</summary>
public interface INotifications
{
    /// <summary>Registers a notification channel.</summary>
    void RegisterChannel(string id, string name, int importance, string description);
    /// <summary>Schedules a notification on a channel; false when it could not be kept.</summary>
    bool Send(string channelId, string title, string text, string smallIcon, DateTime fireTime);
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
    /// <summary>Local wall time; a manual clock until the host gives the system's.</summary>
    public IClock Clock { get; set; } = new ManualClock();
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
    Action? _opened, _rewarded;
    Action<string>? _failed;
    /// <inheritdoc/>
    public void SetListeners(Action? opened, Action<string>? showFailed, Action? rewarded) { _opened = opened; _failed = showFailed; _rewarded = rewarded; }
    /// <inheritdoc/>
    public void Show(Action<bool> onClosed)
    {
        if (!IsAvailable) { _failed?.Invoke("no video available"); onClosed(false); return; }
        _opened?.Invoke();
        if (Outcome) _rewarded?.Invoke();
        onClosed(Outcome);
    }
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
    /// <summary>Transient taps played while enabled.</summary>
    public List<(float Intensity, float Sharpness)> Transients { get; } = new();
    /// <inheritdoc/>
    public void PlayTransient(float intensity, float sharpness) { if (Enabled) Transients.Add((intensity, sharpness)); }
}

/// <summary>Records notifications instead of scheduling them.</summary>
public sealed class RecordingNotifications : INotifications
{
    /// <summary>Scheduled notifications.</summary>
    public List<(string Channel, string Title, string Text, DateTime FireTime)> Sent { get; } = new();
    /// <summary>Registered channel ids, once per registration.</summary>
    public List<string> Channels { get; } = new();
    /// <inheritdoc/>
    public void RegisterChannel(string id, string name, int importance, string description) => Channels.Add(id);
    /// <inheritdoc/>
    public bool Send(string channelId, string title, string text, string smallIcon, DateTime fireTime)
    {
        Sent.Add((channelId, title, text, fireTime));
        return true;
    }
}
