namespace Academy.Engine;

/// <summary>The world's clock. Read it from callbacks; the loop advances it.</summary>
public sealed class Time
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// Fixed steps run at most this many times per frame (enough for a clamped frame at five times speed); past it the
    /// leftover is dropped from the frame's scaled time too, so fixed steps, routines and tweens keep one clock.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 25;

    /// <summary>A frame never advances the simulation by more than this many unscaled seconds.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>Multiplies the passing of simulated time (0 pauses, 5 is the debug fast-forward).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled seconds of this frame, whatever phase reads it.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Unscaled (clamped) seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float TimeSinceStart => (float)_sinceStart;

    /// <summary>Unscaled seconds since the world started.</summary>
    public float RealTimeSinceStart => (float)_realSinceStart;

    /// <summary>Frames started so far (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the loop runs fixed steps.</summary>
    public bool InFixedStep { get; internal set; }

    double _fixedDebt;
    // Summed in double: in single precision each frame's rounding adds up, and after hours of play the clock (and
    // every routine waiting on it) runs minutes fast or slow.
    double _sinceStart, _realSinceStart;

    // The clocks as summed, for waits that must agree exactly with the frames that pass.
    internal double SinceStart => _sinceStart;
    internal double RealSinceStart => _realSinceStart;

    internal int BeginFrame(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, MaxFrameTime);
        UnscaledDeltaTime = dt;
        var scaled = dt * Math.Max(0f, TimeScale);
        _realSinceStart += dt;
        FrameCount++;
        _fixedDebt += scaled;
        // Tolerate float dust so that a frame of exactly one step runs exactly one step.
        var steps = (int)Math.Floor((_fixedDebt + 1e-6) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            scaled -= (float)(_fixedDebt - steps * FixedDeltaTime);
            _fixedDebt = 0;
        }
        else _fixedDebt = Math.Max(0, _fixedDebt - steps * FixedDeltaTime);
        FrameDelta = Math.Max(0f, scaled);
        _sinceStart += FrameDelta;
        return steps;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
