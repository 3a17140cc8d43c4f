using Academy.Frame;
using Academy.School.Wallets;

namespace Academy.Players;

/// <summary>
/// The director's movement: walks under the joystick at the bought walk speed, faces its way, falls under gravity,
/// shows the jetpack pose while flying and picks up the money bills it touches.
/// </summary>
public sealed class PlayerMovement : Component
{
    public CharacterController? controller;
    /// <summary>Vertical velocity carried between frames.</summary>
    public Vector3 playerVelocity;
    public bool groundedPlayer;
    public float playerSpeed = DefaultWalkSpeed;
    const float DefaultWalkSpeed = 2.0f;
    public float gravityValue = -9.81f;
    /// <summary>Jetpack flight: tilted pose, the jetpack shown, 1.5 times the walk speed.</summary>
    public bool isFlying;
    /// <summary>The cleaning tool the director holds while cleaning.</summary>
    public Node? sopa;
    public AnimationController? anim;
    /// <summary>Freezes the director under any joystick input and hides the joystick; gravity still applies.</summary>
    public bool stop;
    /// <summary>The repair tool shown while repairing a vending machine.</summary>
    public Node? Fix;
    public Node? Rocket;
    public ParticleEffect? Cleaning;
    public Node? Diploma;

    /// <summary>The class-wide instance.</summary>
    public static PlayerMovement? instance;

    /// <summary>Raised once for every money bill the director touches; the wallet credits one bill per event.</summary>
    public static event Action? MoneyCollected;

    // The jetpack tilt: -50 degrees about the model's X axis.
    static readonly Quaternion FlyingTilt = new(-0.42261827f, 0f, 0f, 0.9063079f);
    static readonly Vector3 CollectedBillEuler = new(339f, 30f, 349f);

    public Joystick? _joystick;
    public Vector3 _move;
    public Vector3 previousPosition;
    /// <summary>Measured speed of the previous frame's movement, in units per second.</summary>
    public float curSpeed;

    // Bills already on their way to the wallet; touching one again during its flight pays nothing more.
    readonly HashSet<Node> _flying = new();
    const int FlightsReserved = 32;

    protected override void OnCreated()
    {
        // Bills come in bursts: their flights and tweens are pooled, filled here so that collecting allocates nothing.
        World.Routines.Reserve<BillFlight>(FlightsReserved);
        World.Tweens.Reserve(2 * FlightsReserved);
        _joystick = IsNone(GameManager.Instance) ? null : GameManager.Instance!.joystick;
        if (!IsNone(BossManager.instance)) playerSpeed = BossManager.instance!.GetWalkSpeed();
    }

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        BossManager.WalkSpeedChanged += OnWalkSpeedChanged;
    }

    protected override void OnDisabled() => BossManager.WalkSpeedChanged -= OnWalkSpeedChanged;

    void OnWalkSpeedChanged() { if (!IsNone(BossManager.instance)) playerSpeed = BossManager.instance!.GetWalkSpeed(); }

    protected override void OnFirstFrame() => StartRoutine(SavePosition());

    IEnumerator<Wait> SavePosition()
    {
        yield return Wait.Seconds(10f);
        var p = Node.Position;
        PrefKeys.PlayerX.Set(Prefs, (int)p.X);
        PrefKeys.PlayerY.Set(Prefs, (int)p.Y);
        PrefKeys.PlayerZ.Set(Prefs, (int)p.Z);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var position = Node.Position;
        curSpeed = dt > 0 ? Vector3.Distance(previousPosition, position) / dt : 0f;
        previousPosition = position;

        groundedPlayer = controller != null && controller.IsGrounded;
        if (groundedPlayer && playerVelocity.Y < 0) playerVelocity.Y = 0f;

        ReadJoystick();

        try
        {
            controller?.Move(_move * dt * playerSpeed);
            FaceAndAnimate();
            playerVelocity.Y += gravityValue * dt;
            controller?.Move(playerVelocity * dt);
        }
        catch (Exception e) { Log.Error($"Director movement failed this frame: {e}"); }
    }

    void ReadJoystick()
    {
        _move = Vector3.Zero;
        if (_joystick == null || _joystick.IsDestroyed) return;
        // The director walks only in play: keys and the gamepad in the menu start play, they do not walk.
        if (!IsNone(GameManager.Instance) && GameManager.Instance!.GameState != GameStates.GAME) return;
        var stick = _joystick.Node;
        if (stop)
        {
            if (stick.LocalScale.X != 0) stick.LocalScale = Vector3.Zero;
            return;
        }
        _move = new Vector3(_joystick.Horizontal, 0, _joystick.Vertical);
        _joystick.Enabled = true;
        if (MathF.Abs(stick.LocalScale.X - 1f) > 0.1f) stick.LocalScale = Vector3.One;
    }

    void FaceAndAnimate()
    {
        var model = anim?.Node;
        // Without a director's station the walk speed stays at the default; the flying boost never compounds.
        var walkSpeed = IsNone(BossManager.instance) ? DefaultWalkSpeed : BossManager.instance!.GetWalkSpeed();
        if (_move != Vector3.Zero)
        {
            Node.Forward = _move;
            if (isFlying)
            {
                Pose(flying: true);
                if (model != null) model.LocalRotation = FlyingTilt;
                ShowRocket(true);
                playerSpeed = walkSpeed * 1.5f;
            }
            else
            {
                ShowRocket(false);
                if (model != null) model.LocalRotation = Quaternion.Identity;
                Pose(flying: false, moving: true);
                playerSpeed = walkSpeed;
            }
        }
        else if (isFlying)
        {
            ShowRocket(true);
            Pose(flying: true);
            if (model != null) model.LocalRotation = FlyingTilt;
        }
        else
        {
            if (model != null) model.LocalRotation = Quaternion.Identity;
            ShowRocket(false);
            Pose(flying: false, moving: false);
        }
    }

    // The flight and walk bools; walking is left as it is while flying.
    void Pose(bool flying, bool? moving = null)
    {
        if (anim is not { } a) return;
        _flyingPose.Set(a, flying);
        if (moving is { } walking) _walkingPose.Set(a, walking);
    }

    BoolParameter _flyingPose = new("isFlying"), _walkingPose = new("isMoving");

    void ShowRocket(bool show) { if (Rocket != null && Rocket.ActiveSelf != show) Rocket.SetActive(show); }

    protected override void OnTriggerEntered(Collider other)
    {
        var bill = other.Node;
        if (bill.Tag != "Money" || !_flying.Add(bill)) return;
        // Taken, a bill is nothing to touch any more: its collider rests until the pool hands the bill out again, so
        // the physics neither moves nor pairs a flight (a full pile sends a dozen flying at once).
        other.Enabled = false;
        bill.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        bill.TweenLocalEuler(CollectedBillEuler, 1f).SetRecyclable();
        bill.TweenLocalScale(0f, 1f).SetRecyclable();
        var flight = World.Routines.Rent<BillFlight>();
        flight.Director = this;
        flight.Bill = bill;
        StartRoutine(flight);
    }

    /// <summary>
    /// A collected bill's flight: the wallet is credited at once, the bill slides toward the wallet's pivot a little
    /// more each frame, then goes back to the bill pool.
    /// </summary>
    internal sealed class BillFlight : RoutineBody
    {
        public PlayerMovement Director = null!;
        public Node Bill = null!;
        float _t = -1f; // below zero until the first step

        protected override bool Step(out Wait wait)
        {
            wait = default;
            if (_t < 0f) { _t = 0f; MoneyCollected?.Invoke(); }
            else _t += 0.025f;
            if (_t <= 1f)
            {
                if (Bill.IsDestroyed) return false;
                var pivot = IsNone(MoneyManager.instance) ? null : MoneyManager.instance!.Pivot;
                if (pivot != null) Bill.Position = Rotations.Slerp(Bill.Position, pivot.Position, _t);
                wait = Wait.Seconds(Director.Time.DeltaTime);
                return true;
            }
            if (!IsNone(CacheSystem.System)) CacheSystem.System!.SaveMoney(Bill);
            return false;
        }

        protected override void OnEnd()
        {
            Director._flying.Remove(Bill);
            Director = null!; Bill = null!; _t = -1f;
        }
    }

    /// <summary>Shows the diploma being handed over in front of the director.</summary>
    public void GiveDiploma()
    {
        if (Diploma == null) return;
        Diploma.SetActive(true);
        Diploma.LocalPosition = new Vector3(0f, 0.365f, 0.47f);
        Diploma.TweenLocalPosition(new Vector3(0f, 0.36f, 1f), 0.5f).OnComplete(static t => ((Node)t.Target).SetActive(false)).SetRecyclable();
    }
}
