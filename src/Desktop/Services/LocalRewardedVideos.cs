using Academy.Engine;

namespace Academy.Desktop.Services;

/// <summary>
/// The desktop's rewarded videos: always has one available; showing it puts up a full-screen overlay that counts
/// down <see cref="Length"/> seconds of real time. Closing after the countdown earns the reward, closing earlier
/// earns none. Driven by the host's frame loop, so every callback runs on the main loop.
/// </summary>
public sealed class LocalRewardedVideos : IRewardedVideos
{
    /// <summary>Seconds a video runs before its reward is earned.</summary>
    public const float Length = 5f;
    // Frame times summed in floats fall a hair short of whole seconds; that must not withhold a reward.
    const float Tolerance = 1e-3f;
    readonly Log _log;
    Action<bool>? _onClosed;
    Action? _opened, _rewarded;
    Action<string>? _failed;
    bool _paused;

    /// <summary>A service that logs to the world's log.</summary>
    public LocalRewardedVideos(Log log) => _log = log;

    /// <summary>True while the overlay is up.</summary>
    public bool Showing => _onClosed != null;
    /// <summary>Seconds left until the reward is earned (0 once it is).</summary>
    public float Remaining { get; private set; }
    /// <summary>True once the countdown has run out.</summary>
    public bool Earned => Showing && Remaining <= Tolerance;
    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public bool Initialized { get; private set; }

    /// <inheritdoc/>
    public bool IsAvailable => !Showing;

    /// <inheritdoc/>
    public void Initialize(string appKey, Action onReady)
    {
        Initialized = true;
        _log.Info($"Rewarded videos: local service started (key '{appKey}').");
        onReady();
    }

    /// <inheritdoc/>
    public void SetListeners(Action? opened, Action<string>? showFailed, Action? rewarded) { _opened = opened; _failed = showFailed; _rewarded = rewarded; }

    /// <inheritdoc/>
    public void ValidateIntegration() => _log.Info("Rewarded videos: local service, nothing to validate.");

    /// <inheritdoc/>
    public void SetPaused(bool paused) => _paused = paused;

    /// <inheritdoc/>
    public void Show(Action<bool> onClosed)
    {
        if (Showing)
        {
            _log.Warn("Rewarded videos: a video is already showing; this request gets none.");
            _failed?.Invoke("a video is already showing");
            onClosed(false);
            return;
        }
        _onClosed = onClosed;
        Remaining = Length;
        _log.Info("Rewarded videos: showing a video.");
        _opened?.Invoke();
    }

    /// <summary>Counts the video down by real seconds; the host calls it once per frame.</summary>
    public void Tick(float realSeconds)
    {
        if (!Showing || _paused) return;
        Remaining = MathF.Max(0f, Remaining - realSeconds);
    }

    /// <summary>The viewer closed the overlay: rewards when the countdown had run out.</summary>
    public void Close()
    {
        if (_onClosed is not { } done) return;
        var earned = Earned;
        _onClosed = null;
        Remaining = 0f;
        _log.Info(earned ? "Rewarded videos: watched to the end, reward earned." : "Rewarded videos: closed early, no reward.");
        if (earned) _rewarded?.Invoke();
        done(earned);
    }
}
