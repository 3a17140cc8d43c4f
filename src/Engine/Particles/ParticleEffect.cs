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
/// A particle effect in a fixed pool (no allocation while it runs); the host only draws billboards from
/// <see cref="Particles"/>. Each cycle of <see cref="Duration"/> seconds emits a burst at its start and
/// <see cref="Rate"/> particles per second through it; a non-looping effect stops emitting after one cycle and its
/// particles live out their lifetime. Particles spread upward in a cone from the node's position.
/// </summary>
/// <remarks>
/// Nothing is stepped per frame: a particle is kept as where, when and how fast it was emitted, and the effect catches
/// up on the world's clock only when it is read (drawn, or asked whether it plays). Every particle of an effect lives
/// as long, so they die in the order they were born and the pool is a ring. A school full of effects that nobody
/// draws (headless) costs nothing but the emissions themselves.
/// </remarks>
public sealed class ParticleEffect : Component
{
    // How each live particle was emitted, oldest first from _head: where and when, and the two draws that aim it in
    // the cone and at the speed of that moment. Its velocity is worked out from them the first time it is shown, so
    // particles that nobody draws (headless) cost no trigonometry.
    struct Emission
    {
        public Vector3 Origin, Velocity;
        public double Born;
        public float Rise, Turn, CosMax, Speed;
        public bool Aimed;
    }

    Emission[] _ring = Array.Empty<Emission>();
    Particle[] _shown = Array.Empty<Particle>();
    int _head, _live, _shownCount = -1;
    bool _playing;
    double _cycleStart, _emittedTo, _caughtUp = -1, _shownAt = -1;
    float _rateDebt;
    uint _seed = 0x9E3779B9u;
    // The cone's spread the last emission was measured for, and the cosine of its half-angle.
    float _coneFor = float.NaN, _cosMax;

    /// <summary>Most particles alive at once; set it before the effect is created (a template's build) or first plays.</summary>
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
    public bool IsPlaying { get { CatchUp(); return _playing; } }
    /// <summary>True while it emits or particles are still alive.</summary>
    public bool IsAlive { get { CatchUp(); return _playing || _live > 0; } }

    /// <summary>
    /// False once the effect is known to be over, as of the last look; reads no clock and changes nothing, so the
    /// drawing's walkers may ask it from their threads (<see cref="Particles"/> then catches up on the window's).
    /// </summary>
    public bool MayShow => _playing || _live > 0;

    /// <summary>The live particles as they are now, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            if (_shownAt != _caughtUp || _shownCount != _live) Show();
            return _shown.AsSpan(0, _live);
        }
    }

    double Now => Node != null ? World.Time.SinceStart : 0;
    float LifetimeSeconds => MathF.Max(Lifetime, 1e-3f);
    // A cycle too short to tell from the next would burst without end while catching up.
    double CycleSeconds => Math.Max(Duration, 0.01f);

    /// <summary>Starts a new cycle (with its burst); playing again restarts the cycle.</summary>
    public void Play()
    {
        EnsurePool();
        CatchUp();
        _playing = true;
        _cycleStart = _emittedTo = Now; _rateDebt = 0f;
        Emit(BurstCount, _cycleStart);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false) { CatchUp(); _playing = false; if (clear) Clear(); }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() { _head = 0; _live = 0; _shownAt = -1; }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        foreach (var ch in Node.Name) _seed = (_seed ^ ch) * 16777619u;
        if (_seed == 0) _seed = 1;
        // Made with the effect, so a pooled character's first burst in play allocates nothing.
        EnsurePool();
    }
    /// <inheritdoc/>
    protected internal override void OnEnabled() { if (PlayOnEnable) Play(); }
    /// <inheritdoc/>
    protected internal override void OnDisabled() { _playing = false; Clear(); }

    void CatchUp()
    {
        double now = Now;
        if (now == _caughtUp) return;
        _caughtUp = now;
        if (_playing) EmitUntil(now);
        Retire(now);
    }

    void Retire(double now)
    {
        var life = LifetimeSeconds;
        while (_live > 0 && now - _ring[_head].Born >= life) { _head = (_head + 1) % _ring.Length; _live--; }
    }

    // Rate emissions and the bursts of the cycles that began since the last look, each at the moment it was due.
    void EmitUntil(double now)
    {
        var cycle = CycleSeconds;
        // After a long look away only the cycles whose particles could still live matter.
        if (Loop && now - _cycleStart > LifetimeSeconds + 2 * cycle)
        {
            var skip = Math.Floor((now - LifetimeSeconds - _cycleStart) / cycle) - 1;
            if (skip > 0) { _cycleStart += skip * cycle; _emittedTo = Math.Max(_emittedTo, _cycleStart); _rateDebt = 0f; }
        }
        while (true)
        {
            double end = _cycleStart + cycle, until = Math.Min(now, end);
            if (Rate > 0 && until > _emittedTo)
            {
                float debt = _rateDebt + Rate * (float)(until - _emittedTo);
                int due = (int)debt;
                for (int k = 1; k <= due; k++) Emit(1, _emittedTo + (k - _rateDebt) / Rate);
                _rateDebt = debt - due;
            }
            _emittedTo = Math.Max(_emittedTo, until);
            if (now < end) return;
            if (!Loop) { _playing = false; return; }
            _cycleStart = end;
            Emit(BurstCount, end);
        }
    }

    void Show()
    {
        _shownAt = _caughtUp; _shownCount = _live;
        var fall = new Vector3(0, -0.5f * Gravity, 0);
        float life = LifetimeSeconds;
        for (int i = 0; i < _live; i++)
        {
            ref var e = ref _ring[(_head + i) % _ring.Length];
            if (!e.Aimed) Aim(ref e);
            float age = (float)(_caughtUp - e.Born);
            _shown[i] = new Particle
            {
                Position = e.Origin + e.Velocity * age + fall * (age * age), Velocity = e.Velocity + fall * (2f * age),
                Size = StartSize, Color = StartColor.WithAlpha(StartColor.A * (1f - age / life)), Age = age, Lifetime = life,
            };
        }
    }

    void EnsurePool()
    {
        int n = Math.Max(Capacity, 0);
        if (_ring.Length == n) return;
        _ring = new Emission[n]; _shown = new Particle[n];
        Clear();
    }

    void Emit(int n, double born)
    {
        if (_ring.Length == 0) return;
        Retire(born); // as it was when these were due, so a full pool takes them as it would have then
        var origin = Node.Position;
        if (SpreadAngle != _coneFor) (_coneFor, _cosMax) = (SpreadAngle, MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f));
        float cosMax = _cosMax, speed = StartSpeed;
        for (int k = 0; k < n && _live < _ring.Length; k++)
        {
            float rise = Next(), turn = Next();
            _ring[(_head + _live++) % _ring.Length] = new Emission { Origin = origin, Born = born, Rise = rise, Turn = turn, CosMax = cosMax, Speed = speed };
        }
        _shownAt = -1;
    }

    // Upward in the cone: the first draw picks how far from straight up, the second which way round.
    static void Aim(ref Emission e)
    {
        float cos = 1f - e.Rise * (1f - e.CosMax), sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = e.Turn * MathF.Tau;
        var dir = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
        e.Velocity = dir * e.Speed;
        e.Aimed = true;
    }

    // Its own little generator, so effects never shift the game's seeded random sequence.
    float Next()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
