using Academy.Content;

namespace Academy.School.Students;

/// <summary>
/// A walking character: a student, a witch, a teacher or a vending-machine customer. It walks to <see cref="pos"/>,
/// measures its speed for its animation and, as a student, dresses at random on its first frame, changes into its
/// graduation dress and ends its stay by tossing its cap and walking out. A "Dier" volume removes it at once.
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

    Camera? _camera;
    bool suitup;
    Vector3? _seat;

    /// <summary>True once the graduation dress is on.</summary>
    public bool IsSuitedUp => suitup;

    protected override void OnCreated() => _camera = World.FindObjectOfType<Camera>();

    protected override void OnEnabled() => previousPosition = Node.Position;

    protected override void OnFirstFrame()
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
        var here = Node.Position;
        if (agent is { IsActiveAndEnabled: true })
        {
            agent.SetDestination(pos);
            agent.AutoBraking = Vector3.Distance(pos, here) < 1f;
        }
        var dt = Time.DeltaTime;
        // A paused frame has no length: the character did not move in it.
        curSpeed = dt > 0 ? Vector3.Distance(here, previousPosition) / dt : 0f;
        previousPosition = here;
        if (!ogrencimi) return;
        if (Text != null && !Component.IsNone(_camera) && Text.Node.ActiveInHierarchy) Text.Node.Rotation = _camera!.Node.Rotation * StudentTemplates.FacingViewer;
        if (Animator == null) return;
        Animator.SetBool(Moving, curSpeed > 0);
        Animator.SetBool(Poses.Sitting, IsSeated);
    }

    /// <summary>True while the student sits on the seat the door sent it to.</summary>
    public bool IsSeated => _seat is { } seat && pos == seat && curSpeed == 0 && Flat(Node.Position, seat) < 0.2f;

    /// <summary>Sends the student to a seat, where it sits down once it stands still.</summary>
    public void SitAt(Vector3 seat)
    {
        pos = seat;
        _seat = seat;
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

    /// <summary>The cap toss: the cap rides the raised hand, flies up, falls and fades; the graduate walks out and is removed with it.</summary>
    public IEnumerator<Wait> ThrowCap()
    {
        particleSystem?.Play();
        Text?.Node.SetActive(false);
        Handl?.SetActive(true);
        if (!witch) SetAll(AllDress, false);
        SetAll(GraduateDresses, true);
        Animator?.SetTrigger(Poses.Throw);
        _seat = null; // it stands up to toss
        for (int i = 0; i < CapFollowSteps; i++)
        {
            if (Cap != null && CapPivot != null) Cap.Position = CapPivot.Position;
            yield return Wait.Seconds(CapFollowStep);
        }
        Grad?.Play();
        if (Cap != null)
        {
            var cap = Cap;
            cap.SetParent(null, keepWorld: true);
            cap.TweenLocalY(CapHeight, CapRise).OnComplete(() =>
            {
                StartRoutine(CloseCap());
                if (cap.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
                if (cap.GetComponent<Collider>() is { } solid) solid.Enabled = true;
            });
            cap.TweenLocalRotation(TossedCap, CapRise);
        }
        pos = ExitPoint;
    }

    /// <summary>After the cap has lain a while it shrinks away, and the graduate goes with it.</summary>
    public IEnumerator<Wait> CloseCap()
    {
        yield return Wait.Seconds(CapRests);
        Cap?.TweenLocalScale(0f, CapFades);
        // The graduate shrinks away with its cap instead of vanishing mid-stride.
        var parts = Node.Children;
        for (int i = 0; i < parts.Count; i++) parts[i].TweenLocalScale(0f, CapFades);
        yield return Wait.Seconds(CapFades);
        Cap?.SetActive(false);
        Node.Destroy();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag == ExitTag) Node.Destroy();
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
