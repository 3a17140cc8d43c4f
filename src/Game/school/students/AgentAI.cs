using System.Runtime.CompilerServices;
using Academy.Content;
using Academy.School.Wallets;

namespace Academy.School.Students;

/// <summary>
/// A walking character: a student, a witch, a teacher or a vending-machine customer. It walks to <see cref="pos"/>,
/// measures its speed for its animation and, as a student, dresses at random on its first frame, changes into its
/// graduation dress and ends its stay by tossing its cap and walking out. A "Dier" volume removes it at once. A
/// graduate whose stay is over goes back to the character pool, where it starts over as a new student for the door.
/// </summary>
public sealed class AgentAI : Component
{
    /// <summary>Tag of the volumes on the way out that remove every walking character.</summary>
    public const string ExitTag = "Dier";
    /// <summary>The bool that plays a walking character's walk cycle.</summary>
    public const string Moving = "isMoving";

    // Where the toss leaves the cap: turned over, as if it landed on its side.
    static readonly Quaternion TossedCap = new(0.93242604f, 0.028698621f, -0.3566479f, -0.05060011f);
    const int CapFollowSteps = 35;
    const float CapFollowStep = 0.02f, CapHeight = 10f, CapRise = 1f, CapRests = 3f, CapFades = 1f;

    /// <summary>Where the character walks to.</summary>
    public Vector3 pos;
    Vector3 previousPosition;
    /// <summary>Distance moved in the last frame divided by its length.</summary>
    public float curSpeed;
    /// <summary>The bubble above a student's head that shows grade notes; it always faces the camera.</summary>
    public MeshRenderer? Text;
    public AnimationController? Animator;
    /// <summary>A witch's bodies, each with its own animator; one is picked on the first frame.</summary>
    public AnimationController[] WitchAnimators = Array.Empty<AnimationController>();
    /// <summary>True for students and witches, false for teachers.</summary>
    public bool ogrencimi;
    public bool witch;
    /// <summary>The burst played when the clothes change.</summary>
    public ParticleEffect? particleSystem;
    public Node[] GraduateDresses = Array.Empty<Node>();
    public Node[] AllDress = Array.Empty<Node>();
    public Node[] RandomStudent = Array.Empty<Node>(), RandomStudentTshirt = Array.Empty<Node>(), RandomStudentHat = Array.Empty<Node>();
    /// <summary>The graduation cap, with a rigid body that is kinematic until the toss lets it fall.</summary>
    public Node? Cap;
    /// <summary>Where the raised hand holds the cap before the toss.</summary>
    public Node? CapPivot;
    /// <summary>The diploma held during the toss.</summary>
    public Node? Handl;
    public ParticleEffect? Laugh, Clap, Info, Phone, Grad, GradSystem;
    public NavAgent? agent;
    /// <summary>Where a graduate walks to once the cap is tossed.</summary>
    public Vector3 ExitPoint;

    /// <summary>The template the character was made from; the door takes a pooled character only for its own kind.</summary>
    public Template? Origin { get; internal set; }

    Camera? _camera;
    // The point the agent was last sent to, and the floor and its bake it was sent on.
    (Vector3 Point, NavSurface? Floor, int Version) _asked;
    // What the bubble last turned by: the camera's placement (its version, then its rotation), the version of the
    // nodes above it, its own turn.
    (int CameraVersion, Quaternion Camera, int Above, Quaternion Local) _faced = (-1, default, -1, default);
    BoolParameter _walking = new(Moving), _sitting = new(Poses.Sitting);
    KeptPose _posed; // walking, seated
    // What the last frame worked out, kept while the character stands still (a node version of -1: it does not).
    (int Placed, Vector3 Pos, NavAgent? Walker, bool Walks, bool Seated) _still = (-1, default, null, false, false);
    bool suitup, _graduate, _made;
    Vector3? _seat;
    // How the character came out of its template, for starting over: the parts the farewell shrinks, the cap and the
    // diploma where the hand and the head hold them, and the bubble.
    (Node Part, Vector3 Scale)[] _parts = Array.Empty<(Node, Vector3)>();
    (Node? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale) _capHome, _diplomaHome;
    (Vector3 Scale, Color Color, string? Texture) _bubble;

    /// <summary>True once the graduation dress is on.</summary>
    public bool IsSuitedUp => suitup;

    protected override void OnCreated()
    {
        _camera = World.FindObjectOfType<Camera>();
        var children = Node.Children;
        _parts = new (Node, Vector3)[children.Count];
        for (int i = 0; i < children.Count; i++) _parts[i] = (children[i], children[i].LocalScale);
        _capHome = Home(Cap);
        _diplomaHome = Home(Handl);
        if (Text != null) _bubble = (Text.Node.LocalScale, Text.Color, Text.Texture);
        _made = true;
    }

    protected override void OnEnabled()
    {
        previousPosition = Node.Position;
        Unsettle();
    }

    protected override void OnFirstFrame() => DressAtRandom();

    void DressAtRandom()
    {
        if (!ogrencimi) return;
        Handl?.SetActive(false);
        if (!witch)
        {
            PickOne(RandomStudent);
            PickOne(RandomStudentTshirt);
            PickOne(RandomStudentHat);
            return;
        }
        if (WitchAnimators.Length == 0) return;
        foreach (var body in WitchAnimators) body.Node.SetActive(false);
        Animator = WitchAnimators[World.Random.Range(0, WitchAnimators.Length)];
        Animator.Node.SetActive(true);
        Dress(Animator.GetComponent<PoseRig>());
    }

    void PickOne(Node[] choices)
    {
        if (choices.Length == 0) return;
        foreach (var n in choices) n.SetActive(false);
        choices[World.Random.Range(0, choices.Length)].SetActive(true);
    }

    // A witch's body is chosen late, so the cap and the diploma move onto its head and hand.
    void Dress(PoseRig? body)
    {
        if (body == null) return;
        if (Cap != null && body.Head != null) Cap.SetParent(body.Head, keepWorld: true);
        if (Handl != null && body.ArmLeft != null) Handl.SetParent(body.ArmLeft, keepWorld: true);
    }

    protected override void OnFrame()
    {
        int placed = Node.TransformVersion;
        if (placed == _still.Placed && pos == _still.Pos && StaysStill()) return;
        Measure(placed);
    }

    // The frame of a character that walked, or whose node, point or seat changed: it asks for its way again if it
    // has to, measures its speed and poses for it. Kept apart, the still frame above sets up for none of it.
    void Measure(int placed)
    {
        var here = Node.Position;
        var walker = agent;
        bool walks = walker is { IsActiveAndEnabled: true };
        if (walks)
        {
            Ask(walker!);
            walker!.AutoBraking = Vector3.DistanceSquared(pos, here) < 1f;
        }
        var dt = Time.DeltaTime;
        // A paused frame has no length: the character did not move in it; nor did one that stands where it stood.
        curSpeed = dt > 0 && here != previousPosition ? Vector3.Distance(here, previousPosition) / dt : 0f;
        previousPosition = here;
        bool seated = SeatedAt(here);
        Show(curSpeed > 0, seated);
        // Standing still, the next frame gives the same answers while nothing it reads has changed. Walking, the next
        // frame works everything out again (the rest of what it kept is never read then). The agent is written only
        // when it changed: storing a reference goes through the collector's write barrier, dearer than the rest of it.
        if (curSpeed != 0) { Unsettle(); return; }
        if (walker != _still.Walker) _still.Walker = walker;
        (_still.Placed, _still.Pos, _still.Walks, _still.Seated) = (placed, pos, walks, seated);
    }

    // The frame of a character that stood still through the last one, whose node, point and seat are as they were:
    // it asks for no way and measures nothing, and only tells again what it told then (false when there is more to
    // do, such as a floor baked again or an agent switched on). Most characters of a school sit or wait: this and what
    // it shows are inlined into the frame, which then calls only what it cannot do without. Its speed and its agent's
    // braking are left as the frame that settled it wrote them: nothing else writes either.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool StaysStill()
    {
        var walker = agent;
        bool walks = walker is { IsActiveAndEnabled: true };
        if (walker != _still.Walker || walks != _still.Walks) return false;
        if (walks)
        {
            var floor = NavSurface.Find(World);
            if (!walker!.HasPath || floor != _asked.Floor || (floor?.Version ?? 0) != _asked.Version || floor is { IsBaked: false }) return false;
        }
        Show(false, _still.Seated);
        return true;
    }

    // A student's bubble turns to the camera and its body takes the walking and sitting poses; a teacher has neither.
    // The body keeps the poses it was given until someone sets one of its parameters: a character sitting or walking
    // on gives them again only when they change, or when something else set the body since (its count of writes moved).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Show(bool walking, bool seated)
    {
        if (!ogrencimi) return;
        if (Text != null && !Component.IsNone(_camera) && Text.Node.ActiveInHierarchy) FaceViewer(Text.Node, _camera!.Node);
        if (Animator is { } anim && !_posed.Holds(anim, walking, seated)) Pose(anim, walking, seated);
    }

    // Kept out of the frame: inlined, its registers would be saved and restored by every still frame that poses nothing.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Pose(AnimationController anim, bool walking, bool seated)
    {
        _walking.Set(anim, walking);
        _sitting.Set(anim, seated);
        _posed.Keep(anim, walking, seated);
    }

    // Something the still frame does not look at changed: the next frame works everything out again.
    void Unsettle() => _still.Placed = -1;

    // Asking again for the point it was sent to, on a floor not baked since, finds the way the agent already has: only
    // a new point, a floor baked again or a way the agent lost is asked for.
    void Ask(NavAgent walker)
    {
        var floor = NavSurface.Find(World);
        int version = floor?.Version ?? 0;
        if (walker.HasPath && pos == _asked.Point && floor == _asked.Floor && version == _asked.Version && floor is not { IsBaked: false }) return;
        walker.SetDestination(pos);
        _asked = (pos, floor, floor?.Version ?? 0); // asking may have baked the floor
    }

    // The bubble turns to the camera again only when the camera, the student or the bubble itself turned since:
    // a student reading at its desk under a still camera leaves it as it is, and one under a camera that has not
    // moved at all does not even work out the camera's rotation.
    void FaceViewer(Node bubble, Node camera)
    {
        int above = bubble.Parent?.TransformVersion ?? 0, placed = camera.TransformVersion;
        var local = bubble.LocalRotation;
        if (placed == _faced.CameraVersion && above == _faced.Above && local == _faced.Local) return;
        var turn = camera.Rotation;
        if (turn == _faced.Camera && above == _faced.Above && local == _faced.Local) { _faced.CameraVersion = placed; return; }
        bubble.Rotation = turn * StudentTemplates.FacingViewer;
        _faced = (placed, turn, above, bubble.LocalRotation);
    }

    /// <summary>True while the student sits on the seat the door sent it to.</summary>
    public bool IsSeated => SeatedAt(Node.Position);

    // The cheap tests first: a walking character is not seated.
    bool SeatedAt(Vector3 here) => curSpeed == 0 && _seat is { } seat && pos == seat && Flat(here, seat) < 0.2f;

    /// <summary>Sends the student to a seat, where it sits down once it stands still.</summary>
    public void SitAt(Vector3 seat)
    {
        pos = seat;
        _seat = seat;
        Unsettle();
    }

    /// <summary>
    /// Makes a character that left ready to come in as a new one: nothing of its last stay goes on (tweens, cap in
    /// the air, gown, bubble, seat, poses), its parts are back at their size, and it dresses at random again.
    /// </summary>
    public void StartOver()
    {
        if (!_made) return; // pooled before it ever came out: nothing of a stay to undo, nor its looks known yet
        var tweens = World.Tweens;
        tweens.Kill(Node);
        foreach (var (part, scale) in _parts)
        {
            tweens.Kill(part);
            part.LocalScale = scale;
        }
        Node.Rotation = Quaternion.Identity;
        if (Cap != null)
        {
            tweens.Kill(Cap);
            PutBack(Cap, _capHome);
            if (Cap.GetComponent<Rigidbody>() is { } body) (body.IsKinematic, body.Velocity) = (true, Vector3.Zero);
            if (Cap.GetComponent<Collider>() is { } solid) solid.Enabled = false;
            Cap.SetActive(true);
        }
        if (Handl != null) PutBack(Handl, _diplomaHome);
        if (Text != null)
        {
            tweens.Kill(Text.Node);
            Text.Node.LocalScale = _bubble.Scale;
            (Text.Color, Text.Texture) = (_bubble.Color, _bubble.Texture);
            Text.Node.SetActive(false);
        }
        GradSystem?.Node.SetActive(false);
        suitup = _graduate = false;
        SetAll(GraduateDresses, false);
        SetAll(AllDress, true);
        _seat = null;
        Unsettle();
        pos = previousPosition = Node.Position;
        curSpeed = 0f;
        Calm(Animator);
        foreach (var body in WitchAnimators) Calm(body);
        DressAtRandom();
    }

    static void Calm(AnimationController? anim)
    {
        if (anim == null) return;
        anim.SetBool(Moving, false);
        anim.SetBool(Poses.Sitting, false);
        anim.ResetTrigger(Poses.Throw);
    }

    static (Node?, Vector3, Quaternion, Vector3) Home(Node? n) => n == null ? default : (n.Parent, n.LocalPosition, n.LocalRotation, n.LocalScale);

    static void PutBack(Node n, (Node? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale) home)
    {
        n.SetParent(home.Parent, keepWorld: false);
        (n.LocalPosition, n.LocalRotation, n.LocalScale) = (home.Position, home.Rotation, home.Scale);
    }

    /// <summary>Puts on the graduation dress, once; a witch keeps her own clothes under it.</summary>
    public void SuitUp()
    {
        if (suitup) return;
        suitup = true;
        if (!witch) SetAll(AllDress, false);
        particleSystem?.Play();
        SetAll(GraduateDresses, true);
    }

    /// <summary>Starts the cap toss.</summary>
    public void Throw() => StartRoutine(ThrowCap());

    /// <summary>
    /// The cap toss: the cap rides the raised hand, flies up, falls and fades; the graduate walks out and leaves with
    /// it. Rented from the routine pool, as every graduation runs one.
    /// </summary>
    public IEnumerator<Wait> ThrowCap() => Farewell(CapToss.Stage.Toss);

    /// <summary>After the cap has lain a while it shrinks away, and the graduate goes with it.</summary>
    public IEnumerator<Wait> CloseCap() => Farewell(CapToss.Stage.Rest);

    CapToss Farewell(CapToss.Stage from)
    {
        var toss = World.Routines.Rent<CapToss>();
        (toss.Student, toss.At) = (this, from);
        return toss;
    }

    /// <summary>The toss and the farewell after it, one stage a step.</summary>
    sealed class CapToss : RoutineBody
    {
        public enum Stage { Toss, Follow, Release, Rest, Shrink, Gone }
        public AgentAI Student = null!;
        public Stage At;
        int _followed;

        protected override bool Step(out Wait wait)
        {
            var s = Student;
            wait = default;
            switch (At)
            {
                case Stage.Toss:
                    s.particleSystem?.Play();
                    s.Text?.Node.SetActive(false);
                    s.Handl?.SetActive(true);
                    if (!s.witch) SetAll(s.AllDress, false);
                    SetAll(s.GraduateDresses, true);
                    s.Animator?.SetTrigger(Poses.Throw);
                    s._seat = null; // it stands up to toss
                    s.Unsettle();
                    s._graduate = true;
                    At = Stage.Follow;
                    goto case Stage.Follow;
                case Stage.Follow:
                    if (_followed++ < CapFollowSteps)
                    {
                        if (s.Cap != null && s.CapPivot != null) s.Cap.Position = s.CapPivot.Position;
                        wait = Wait.Seconds(CapFollowStep);
                        return true;
                    }
                    s.Grad?.Play();
                    s.pos = s.ExitPoint;
                    if (s.Cap == null) return false;
                    s.Cap.SetParent(null, keepWorld: true);
                    s.Cap.TweenLocalY(CapHeight, CapRise).SetRecyclable();
                    s.Cap.TweenLocalRotation(TossedCap, CapRise).SetRecyclable();
                    At = Stage.Release;
                    wait = Wait.Seconds(CapRise);
                    return true;
                case Stage.Release:
                    // At the top it falls.
                    if (s.Cap!.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
                    if (s.Cap.GetComponent<Collider>() is { } solid) solid.Enabled = true;
                    goto case Stage.Rest;
                case Stage.Rest:
                    At = Stage.Shrink;
                    wait = Wait.Seconds(CapRests);
                    return true;
                case Stage.Shrink:
                    s.Cap?.TweenLocalScale(0f, CapFades).SetRecyclable();
                    // The graduate shrinks away with its cap instead of vanishing mid-stride.
                    var parts = s.Node.Children;
                    for (int i = 0; i < parts.Count; i++) parts[i].TweenLocalScale(0f, CapFades).SetRecyclable();
                    At = Stage.Gone;
                    wait = Wait.Seconds(CapFades);
                    return true;
                default:
                    s.Cap?.SetActive(false);
                    s.Leave();
                    return false;
            }
        }

        protected override void OnEnd() { Student = null!; At = Stage.Toss; _followed = 0; }
    }

    // A graduate's stay is over: the pool takes it back for the door to send in again; anyone else is removed.
    void Leave()
    {
        if (_graduate && ogrencimi && CacheSystem.System is { IsDestroyed: false } pool) pool.SaveAgent(this);
        else Node.Destroy();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag == ExitTag) Leave();
    }

    // A tossed cap has left the character's tree; it must not outlive its owner.
    protected override void OnDestroyed()
    {
        if (Cap is { IsDestroyed: false } cap && !cap.IsDescendantOf(Node)) cap.Destroy();
    }

    static void SetAll(Node[] nodes, bool active)
    {
        foreach (var n in nodes) n.SetActive(active);
    }

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
