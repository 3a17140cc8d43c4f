using Academy.Content;

namespace Academy.Players.CameraRig;

/// <summary>
/// The game camera. Late in every frame it closes in on its target plus the offset of the current view; the named
/// views switch target, offset and rotation and move the letterbox bars. The last view called wins; only the
/// normal view frees the director again, once its turn has finished.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>Local height at which the bars are in view (top +, bottom −).</summary>
    public const float BarShown = 640f;
    /// <summary>Local height at which the bars and the middle panel are out of view.</summary>
    public const float BarHidden = 3000f;
    /// <summary>Seconds every bar takes to move.</summary>
    public const float BarSeconds = 1f;
    /// <summary>Seconds of the turn into the normal, quiz, bullies and spin views.</summary>
    public const float ViewTurnSeconds = 0.25f;
    /// <summary>Seconds of the turn into the two cinematic views.</summary>
    public const float CinematicTurnSeconds = 0.55f;
    /// <summary>Follow rate of the normal view.</summary>
    public const float NormalChaseSpeed = 10f;
    /// <summary>Seconds the director takes to face back in the costume view.</summary>
    public const float SkinTurnSeconds = 1f;

    // Half a turn about the vertical axis: the director faces the camera.
    static readonly Quaternion FacingBack = new(0f, 1f, 0f, 0f);

    /// <summary>The node followed now.</summary>
    public Node? target;
    /// <summary>The director's node, followed in the normal view.</summary>
    public Node? playertarget;
    // The views' offsets and rotations (Euler degrees) come from the level file's "camera.views", by name.
    [Tuned] public Vector3 skinOffset;
    [Tuned] public Vector3 offset;
    [Tuned] public Vector3 normalRot;
    [Tuned] public Vector3 quizCam, quizRot;
    [Tuned] public Vector3 helpCam, helpRot;
    [Tuned] public Vector3 cinematicCam, cinematicRot;
    [Tuned] public Vector3 cinematicLeftCam, cinematicLeftRot;
    /// <summary>Share of the remaining distance covered per second (clamped to the whole distance per frame).</summary>
    public float chaseSpeed = 5f;

    /// <summary>The class-wide instance.</summary>
    public static CameraFollow? instance;

    /// <summary>The offset in use.</summary>
    public Vector3 _offset;
    public Node? CinematicTop, CinematicBottom, CinematicMiddle;
    /// <summary>The spin wheel, followed in the spin view.</summary>
    public Node? spinObjects;
    [Tuned] public Vector3 spinCam, spinRot;
    /// <summary>The jetpack countdown on the game screen.</summary>
    public Node? JetPackSayac;

    // Set by the normal view until its turn completes; any later view cancels it, so a cinematic that
    // follows at once keeps the director frozen.
    bool _freeOnTurn;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
    }

    protected override void OnFirstFrame() => SetToNormal();

    protected override void OnLateFrame()
    {
        if (target == null || target.IsDestroyed) return;
        var goal = target.Position + _offset;
        var f = Math.Clamp(chaseSpeed * Time.DeltaTime, 0f, 1f);
        Node.Position = f >= 1f ? goal : Node.Position + (goal - Node.Position) * f;
    }

    /// <summary>Back behind the director: bars out, the director freed once the camera has turned.</summary>
    public void SetToNormal()
    {
        target = playertarget;
        _offset = offset;
        _freeOnTurn = true;
        Turn(normalRot, ViewTurnSeconds).OnComplete(FreePlayer);
        MoveBars(BarHidden, BarHidden);
        chaseSpeed = NormalChaseSpeed;
        if (Player is { isFlying: true }) JetPackSayac?.SetActive(true);
    }

    /// <summary>The bullies view: bars and middle panel in, the jetpack countdown hidden.</summary>
    public void SetToHelp() => SetPanelView(helpCam, helpRot);

    /// <summary>The quiz view: bars and middle panel in, the jetpack countdown hidden.</summary>
    public void SetQuizCamera() => SetPanelView(quizCam, quizRot);

    /// <summary>The costume view: the camera keeps its rotation and the director turns to face it.</summary>
    public void SetSkinCam()
    {
        Cancel();
        _offset = skinOffset;
        playertarget?.TweenLocalRotation(FacingBack, SkinTurnSeconds);
    }

    /// <summary>Follows the spin wheel.</summary>
    public void SetToSpin()
    {
        Cancel();
        target = spinObjects;
        _offset = spinCam;
        Turn(spinRot, ViewTurnSeconds);
    }

    /// <summary>The cinematic view with the letterbox bars.</summary>
    public void SetCinematic() => SetCinematicView(cinematicCam, cinematicRot);

    /// <summary>The cinematic view from the left with the letterbox bars.</summary>
    public void SetCinematicLeft() => SetCinematicView(cinematicLeftCam, cinematicLeftRot);

    /// <summary>Follows <paramref name="node"/> with the current offset and rotation, bars in, the director frozen.</summary>
    public void SetClassCinematic(Node node)
    {
        Cancel();
        target = node;
        MoveBar(CinematicTop, BarShown);
        MoveBar(CinematicBottom, -BarShown);
        if (Player is { } player) player.stop = true;
    }

    void SetPanelView(Vector3 cam, Vector3 rot)
    {
        Cancel();
        _offset = cam;
        Turn(rot, ViewTurnSeconds);
        MoveBars(BarShown, 0f);
        JetPackSayac?.SetActive(false);
    }

    void SetCinematicView(Vector3 cam, Vector3 rot)
    {
        Cancel();
        _offset = cam;
        Turn(rot, CinematicTurnSeconds);
        MoveBar(CinematicTop, BarShown);
        MoveBar(CinematicBottom, -BarShown);
    }

    void Cancel() => _freeOnTurn = false;

    void FreePlayer()
    {
        if (!_freeOnTurn) return;
        _freeOnTurn = false;
        if (Player is { } player) player.stop = false;
    }

    Tween Turn(Vector3 euler, float seconds) => Node.TweenLocalEuler(euler, seconds);

    // Top and bottom at ±bars, the middle panel at its own height.
    void MoveBars(float bars, float middle)
    {
        MoveBar(CinematicTop, bars);
        MoveBar(CinematicBottom, -bars);
        MoveBar(CinematicMiddle, middle);
    }

    static void MoveBar(Node? bar, float y) => bar?.TweenUiPosition(new Vector3(0f, y, 0f), BarSeconds);

    static PlayerMovement? Player => IsNone(PlayerMovement.instance) ? null : PlayerMovement.instance;
}
