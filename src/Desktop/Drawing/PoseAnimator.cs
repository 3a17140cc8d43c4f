using System.Numerics;
using Academy.Content;
using Academy.Engine;

namespace Academy.Desktop.Drawing;

/// <summary>Limb angles in degrees (X swings forward/back, Z out to the side) and the torso's lift and lean.</summary>
public struct PoseFrame
{
    /// <summary>Swing of each limb about the character's side axis; negative swings forward.</summary>
    public float ArmLeftX, ArmRightX, LegLeftX, LegRightX;
    /// <summary>Sideways raise of each arm; positive lifts it away from the body.</summary>
    public float ArmLeftZ, ArmRightZ;
    /// <summary>Torso lean (positive leans back) and roll, head nod, torso lift in world units.</summary>
    public float BodyLean, BodyRoll, HeadNod, Lift;
    /// <summary>How far the whole figure sinks, in world units (onto a chair).</summary>
    public float Drop;

    /// <summary>Blends toward another pose by a weight.</summary>
    public static PoseFrame Blend(in PoseFrame a, in PoseFrame b, float w) => new()
    {
        ArmLeftX = a.ArmLeftX + (b.ArmLeftX - a.ArmLeftX) * w, ArmRightX = a.ArmRightX + (b.ArmRightX - a.ArmRightX) * w,
        LegLeftX = a.LegLeftX + (b.LegLeftX - a.LegLeftX) * w, LegRightX = a.LegRightX + (b.LegRightX - a.LegRightX) * w,
        ArmLeftZ = a.ArmLeftZ + (b.ArmLeftZ - a.ArmLeftZ) * w, ArmRightZ = a.ArmRightZ + (b.ArmRightZ - a.ArmRightZ) * w,
        BodyLean = a.BodyLean + (b.BodyLean - a.BodyLean) * w, BodyRoll = a.BodyRoll + (b.BodyRoll - a.BodyRoll) * w,
        HeadNod = a.HeadNod + (b.HeadNod - a.HeadNod) * w, Lift = a.Lift + (b.Lift - a.Lift) * w,
        Drop = a.Drop + (b.Drop - a.Drop) * w,
    };
}

/// <summary>
/// Turns animation parameters into procedural poses: walk cycle, carrying arms, held poses while a bool is true
/// (flying, sitting), one-shots for triggers (throw, study, clap, laugh, punch, faint, wave, and any registered
/// through <see cref="Register"/>). The result is a matrix per limb node (and per rig, for a figure that sinks)
/// that the renderer applies on top of the node's own transform.
/// </summary>
sealed class PoseAnimator
{
    /// <summary>A one-shot pose: its length and the pose at a share (0..1) of it, given the pose it plays over.</summary>
    public readonly record struct OneShot(float Duration, Func<float, PoseFrame, PoseFrame> Pose);

    [KeepAcrossWorlds]
    static readonly Dictionary<string, OneShot> Library = new(StringComparer.Ordinal);

    // Held poses by bool parameter, blended in and out; later ones lie over earlier ones.
    static readonly (string Parameter, Func<PoseFrame, PoseFrame> Pose)[] Held =
    {
        ("isFlying", p => p with { BodyLean = -25, LegLeftX = 20, LegRightX = 30, ArmLeftZ = 40, ArmRightZ = 40 }),
        (Poses.Sitting, p => p with { LegLeftX = -86, LegRightX = -86, ArmLeftX = -38, ArmRightX = -38, BodyLean = 0, Lift = p.Lift * 0.3f, Drop = 0.22f }),
    };

    /// <summary>Adds or replaces the one-shot played when a trigger of this name fires.</summary>
    public static void Register(string trigger, OneShot shot) => Library[trigger] = shot;

    /// <summary>True when a trigger (or a bool) of this exact name plays a one-shot (or holds a pose).</summary>
    public static bool Knows(string parameter) => Library.ContainsKey(parameter) || Array.Exists(Held, h => h.Parameter == parameter);

    static PoseAnimator()
    {
        // Up goes the right hand with the cap and holds it over the head, then flicks it skyward.
        Register(Poses.Throw, new(1.3f, (t, p) => p with
        {
            ArmRightX = t < 0.78f ? -160 : -160 - 30 * MathF.Sin((t - 0.78f) / 0.22f * MathF.PI),
            ArmLeftX = -20, ArmLeftZ = 14, BodyLean = t < 0.78f ? -4 : 6,
        }));
        // Head down over the book, both hands holding it, a page turned.
        Register(Poses.Study, new(0.9f, (t, p) => p with
        {
            ArmLeftX = -55, ArmRightX = -55 + 14 * MathF.Sin(t * MathF.Tau), ArmLeftZ = 10, ArmRightZ = 10, HeadNod = 18,
        }));
        Register(Poses.Clap, new(1.2f, (t, p) => p with { ArmLeftX = -75, ArmRightX = -75, ArmLeftZ = 12 + 14 * MathF.Abs(MathF.Sin(t * MathF.PI * 6)), ArmRightZ = 12 + 14 * MathF.Abs(MathF.Sin(t * MathF.PI * 6)) }));
        Register(Poses.Wave, new(1.5f, (t, p) => p with { ArmRightX = -10, ArmRightZ = 150 + 22 * MathF.Sin(t * MathF.PI * 6) }));
        Register(Poses.Punch, new(0.4f, (t, p) => p with { ArmRightX = -95 * MathF.Sin(t * MathF.PI), BodyRoll = 8 * MathF.Sin(t * MathF.PI) }));
        Register(Poses.Laugh, new(1.2f, (t, p) => p with { BodyLean = 12, HeadNod = 14, Lift = 0.04f * MathF.Abs(MathF.Sin(t * MathF.PI * 8)), ArmLeftZ = 20, ArmRightZ = 20 }));
        Register(Poses.Faint, new(2.2f, (t, p) => p with { BodyLean = 80 * Smooth(MathF.Min(1, t * 3)), HeadNod = 20, ArmLeftZ = 60, ArmRightZ = 60, Lift = -0.3f * Smooth(MathF.Min(1, t * 3)) }));
        // The arms holding a teacher's books reach down to the desk and come back.
        Register(Poses.HandOver, new(0.5f, (t, p) => p with
        {
            ArmLeftX = -78 + 28 * MathF.Sin(t * MathF.PI), ArmRightX = -78 + 28 * MathF.Sin(t * MathF.PI),
            BodyLean = -8 * MathF.Sin(t * MathF.PI), HeadNod = 12 * MathF.Sin(t * MathF.PI),
        }));
        // A student's applause and giggles in a quiz are the clap and the laugh.
        Register(Poses.Applause, Library[Poses.Clap]);
        Register(Poses.Giggle, Library[Poses.Laugh]);
    }

    sealed class State
    {
        public readonly float[] Held = new float[PoseAnimator.Held.Length];
        public float Phase, Walk, Carry;
        public string? Shot;
        public float ShotStart;

        // A figure met for the first time starts standing still, whichever figure had the state before.
        public State Reset()
        {
            Array.Clear(Held);
            Phase = Walk = Carry = ShotStart = 0;
            Shot = null;
            return this;
        }
    }

    readonly Dictionary<PoseRig, State> _states = new();
    readonly List<PoseRig> _gone = new();
    // States made ahead for figures not met yet (a pooled student walking in for the first time), and those of
    // figures gone, so that meeting one allocates nothing.
    readonly Stack<State> _spare = new();

    /// <summary>Pose matrices by limb node, valid until the next <see cref="Update"/>.</summary>
    public Dictionary<Node, Matrix4x4> Offsets { get; } = new();

    /// <summary>Advances every rig's pose by the frame's scaled time.</summary>
    public void Update(List<PoseRig> rigs, float dt, float now)
    {
        Offsets.Clear();
        foreach (var rig in rigs)
        {
            if (rig.IsDestroyed) continue;
            var anim = rig.Node.GetComponent<AnimationController>() ?? rig.Node.GetComponentInChildren<AnimationController>();
            if (!_states.TryGetValue(rig, out var st)) _states[rig] = st = (_spare.Count > 0 ? _spare.Pop() : new State()).Reset();
            Apply(rig, Step(rig, anim, st, dt, now));
        }
        foreach (var (rig, st) in _states) if (rig.IsDestroyed) { _gone.Add(rig); _spare.Push(st); }
        foreach (var rig in _gone) _states.Remove(rig);
        _gone.Clear();
        KeepRoom(rigs.Count);
    }

    // Room for a busier frame than this one (see Headroom): states ahead for as many figures again as are drawn, and
    // room to file every state made and the pose matrices of as many figures, so that figures walking in for the
    // first time grow nothing.
    void KeepRoom(int drawn)
    {
        int room = Headroom.For(_states.Count + _spare.Count, drawn);
        _spare.EnsureCapacity(room);
        while (_states.Count + _spare.Count < room) _spare.Push(new State());
        Headroom.Keep(_states, room);
        Headroom.Keep(_gone, room);
        int perFigure = drawn > 0 ? (Offsets.Count + drawn - 1) / drawn : 0;
        Headroom.Keep(Offsets, perFigure * room);
    }

    static PoseFrame Step(PoseRig rig, AnimationController? anim, State st, float dt, float now)
    {
        bool moving = anim != null && Has(anim, rig.MovingParameter, AnimationParameterType.Bool) && anim.GetBool(rig.MovingParameter);
        float speed = anim?.Speed ?? 1f;
        st.Walk = Approach(st.Walk, moving ? 1 : 0, dt * 8);
        st.Carry = Approach(st.Carry, anim?.GetLayerWeight(rig.CarryLayer) ?? 0, dt * 8);
        st.Phase = (st.Phase + dt * rig.StrideRate * speed * MathF.Tau * MathF.Max(st.Walk, 0.001f)) % (MathF.Tau * 16);

        float s = MathF.Sin(st.Phase);
        var pose = new PoseFrame
        {
            LegLeftX = 32 * s * st.Walk, LegRightX = -32 * s * st.Walk,
            ArmLeftX = -26 * s * st.Walk, ArmRightX = 26 * s * st.Walk,
            Lift = 0.07f * MathF.Abs(MathF.Cos(st.Phase)) * st.Walk + 0.012f * MathF.Sin(now * 2.2f) * (1 - st.Walk),
            BodyLean = -5 * st.Walk,
        };
        var carry = pose with { ArmLeftX = -78, ArmRightX = -78, ArmLeftZ = 4, ArmRightZ = 4 };
        pose = PoseFrame.Blend(pose, carry, st.Carry);
        for (int i = 0; i < Held.Length; i++)
        {
            bool on = anim != null && Has(anim, Held[i].Parameter, AnimationParameterType.Bool) && anim.GetBool(Held[i].Parameter);
            st.Held[i] = Approach(st.Held[i], on ? 1 : 0, dt * 6);
            if (st.Held[i] > 0) pose = PoseFrame.Blend(pose, Held[i].Pose(pose), Smooth(st.Held[i]));
        }

        if (anim != null)
        {
            var parameters = anim.Parameters;
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                if (p.Type == AnimationParameterType.Trigger && Library.ContainsKey(p.Name) && anim.ConsumeTrigger(p.Name)) { st.Shot = p.Name; st.ShotStart = now; }
            }
        }
        if (st.Shot != null && Library.TryGetValue(st.Shot, out var shot))
        {
            float t = (now - st.ShotStart) / MathF.Max(shot.Duration, 1e-3f);
            if (t >= 1) st.Shot = null;
            else
            {
                float w = MathF.Min(1, MathF.Min(t, 1 - t) * 8); // ease in and out over an eighth of the shot
                pose = PoseFrame.Blend(pose, shot.Pose(t, pose), w);
            }
        }
        return pose;
    }

    void Apply(PoseRig rig, in PoseFrame p)
    {
        if (p.Drop != 0) Offsets[rig.Node] = Matrix4x4.CreateTranslation(0, -p.Drop, 0);
        Limb(rig.LegLeft, p.LegLeftX, 0);
        Limb(rig.LegRight, p.LegRightX, 0);
        Limb(rig.ArmLeft, p.ArmLeftX, -p.ArmLeftZ);
        Limb(rig.ArmRight, p.ArmRightX, p.ArmRightZ);
        if (rig.Body is { IsDestroyed: false } body)
        {
            // The torso leans about its bottom (the hips), and lifts with the stride.
            var hip = Joint(body, top: false);
            Offsets[body] = Matrix4x4.CreateTranslation(-hip) * Rotation(-p.BodyLean, p.BodyRoll) * Matrix4x4.CreateTranslation(hip + new Vector3(0, p.Lift, 0));
        }
        if (rig.Head is { IsDestroyed: false } head)
        {
            var neck = Joint(head, top: false);
            var torso = rig.Body is { IsDestroyed: false } b && head.Parent == b.Parent && Offsets.TryGetValue(b, out var bm) ? bm : Matrix4x4.Identity;
            Offsets[head] = Matrix4x4.CreateTranslation(-neck) * Rotation(-p.HeadNod, 0) * Matrix4x4.CreateTranslation(neck) * torso;
        }
    }

    void Limb(Node? limb, float swing, float raise)
    {
        if (limb == null || limb.IsDestroyed) return;
        var j = Joint(limb, top: true);
        Offsets[limb] = Matrix4x4.CreateTranslation(-j) * Rotation(swing, raise) * Matrix4x4.CreateTranslation(j);
    }

    /// <summary>The top or bottom end of a limb in its parent's space.</summary>
    static Vector3 Joint(Node n, bool top)
    {
        var r = n.GetComponent<MeshRenderer>();
        float half = r?.Shape == MeshShape.Capsule ? 1f : 0.5f;
        return n.LocalPosition + new Vector3(0, (top ? 1 : -1) * half * n.LocalScale.Y, 0);
    }

    static Matrix4x4 Rotation(float xDegrees, float zDegrees) =>
        Matrix4x4.CreateRotationX(xDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationZ(zDegrees * MathF.PI / 180f);

    static bool Has(AnimationController anim, string name, AnimationParameterType type)
    {
        var parameters = anim.Parameters;
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].Type == type && parameters[i].Name == name) return true;
        return false;
    }

    static float Approach(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float Smooth(float t) => t * t * (3 - 2 * t);
}
