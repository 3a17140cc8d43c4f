using System.Numerics;

namespace Academy.Engine;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity per second.</summary>
    public Vector3 Velocity;
    /// <summary>Billboard size.</summary>
    public float Size;
    /// <summary>Tint; its opacity fades out over the particle's life.</summary>
    public Color Color;
    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
}

/// <summary>
/// A particle effect that simulates itself in a fixed pool (no allocation while it runs); the host only draws
/// billboards from <see cref="Particles"/>. Each cycle of <see cref="Duration"/> seconds emits a burst at its start
/// and <see cref="Rate"/> particles per second through it; a non-looping effect stops emitting after one cycle and
/// its particles live out their lifetime. Particles spread upward in a cone from the node's position.
/// </summary>
public sealed class ParticleEffect : Component
{
    Particle[] _pool = Array.Empty<Particle>();
    int _count;
    float _cycleTime, _rateDebt;
    uint _seed = 0x9E3779B9u;

    /// <summary>Most particles alive at once; set it before the effect first plays.</summary>
    public int Capacity { get; set; } = 64;
    /// <summary>Repeat the cycle until stopped.</summary>
    public bool Loop { get; set; }
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 12;
    /// <summary>Particles emitted per second during a cycle.</summary>
    public float Rate { get; set; }
    /// <summary>Starting tint.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Starting billboard size in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Starting speed in world units per second.</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 4f;
    /// <summary>Half-angle of the emission cone around world up, in degrees (90 sprays a hemisphere).</summary>
    public float SpreadAngle { get; set; } = 35f;
    /// <summary>Start playing whenever the effect becomes active (so showing its node shows the effect).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while the effect emits.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while it emits or particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts a new cycle (with its burst); playing again restarts the cycle.</summary>
    public void Play()
    {
        RestFrames(false);
        EnsurePool();
        IsPlaying = true;
        _cycleTime = 0f; _rateDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false) { IsPlaying = false; if (clear) Clear(); }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        foreach (var ch in Node.Name) _seed = (_seed ^ ch) * 16777619u;
        if (_seed == 0) _seed = 1;
    }
    /// <inheritdoc/>
    protected internal override void OnEnabled() { if (PlayOnEnable) Play(); }
    /// <inheritdoc/>
    protected internal override void OnDisabled() { IsPlaying = false; _count = 0; }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Simulate(dt);
        if (!IsPlaying)
        {
            if (_count == 0) RestFrames(true); // an idle effect costs nothing until it plays again
            return;
        }
        _cycleTime += dt;
        _rateDebt += Rate * dt;
        int due = (int)_rateDebt;
        _rateDebt -= due;
        Emit(due);
        if (_cycleTime < Duration) return;
        if (!Loop) { IsPlaying = false; return; }
        _cycleTime -= Duration;
        Emit(BurstCount);
    }

    void Simulate(float dt)
    {
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _pool[i] = _pool[--_count]; continue; }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Color = p.Color.WithAlpha(StartColor.A * (1f - p.Age / p.Lifetime));
            i++;
        }
    }

    void EnsurePool() { if (_pool.Length != Math.Max(Capacity, 0)) { _pool = new Particle[Math.Max(Capacity, 0)]; _count = 0; } }

    void Emit(int n)
    {
        var origin = Node.Position;
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (int k = 0; k < n && _count < _pool.Length; k++)
        {
            float cos = 1f - Next() * (1f - cosMax), sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float turn = Next() * MathF.Tau;
            var dir = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
            _pool[_count++] = new Particle
            {
                Position = origin, Velocity = dir * StartSpeed, Size = StartSize,
                Color = StartColor, Age = 0f, Lifetime = MathF.Max(Lifetime, 1e-3f),
            };
        }
    }

    // Its own little generator, so effects never shift the game's seeded random sequence.
    float Next()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
