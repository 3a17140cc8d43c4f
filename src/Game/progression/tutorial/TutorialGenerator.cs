using Academy.Frame;
using Academy.Players.CameraRig;

namespace Academy.Progression.Tutorial;

/// <summary>
/// The guide that leads a new player through the first steps: a scrolling line on the floor from the director to
/// the current target, bouncing arrows, pulsing markers on the screen and short camera trips. Each stage is started
/// by the part of the game where its moment happens and is guarded by its flag in the saved game, so it plays once
/// and only after the stage before it. A stage writes its flags before it calls into other systems, so a system
/// that is missing or fails never makes a stage play again.
/// </summary>
public sealed class TutorialGenerator : Component
{
    /// <summary>The class-wide instance.</summary>
    public static TutorialGenerator? control;

    LineRenderer? _renderer;
    /// <summary>The end of the guide line.</summary>
    public Node? target;
    /// <summary>The director: the other end of the line.</summary>
    public Node? player;
    /// <summary>Line targets of stages 1 to 4: the first shelf, the first desk, the second desk, the next station.</summary>
    public Node? target1, target2, target3, target4;
    /// <summary>Markers on the screen pulsed or moved by stages 5, 6 and 8.</summary>
    public Node? target5, target6, target8;
    /// <summary>Line target of stage 7.</summary>
    public Node? target7;
    /// <summary>Camera trip to the second classroom.</summary>
    public Node? class2;
    /// <summary>Camera trip to the graduater.</summary>
    public Node? graditionGuy;
    /// <summary>Buttons of the game screen that appear with stage 6.</summary>
    public Node[] Buttons = Array.Empty<Node>();
    /// <summary>The line's two points: the target and the director.</summary>
    public Vector3[] possies = new Vector3[2];
    /// <summary>The arrows over the first shelf and over the first desk.</summary>
    public Node? arrow1, arrow2;
    /// <summary>Desks held back by stage 1 and brought back by stage 5.</summary>
    public Node[] desks = Array.Empty<Node>();
    /// <summary>The desk stage 3 brings out.</summary>
    public Node? desk1;
    /// <summary>Camera trip to the hallway.</summary>
    public Node? hallway;

    /// <summary>Texture lengths the line's arrows travel per second.</summary>
    public const float ScrollSpeed = 3f;
    /// <summary>The screen marker of stage 6 glides from here to its button.</summary>
    public static readonly Vector3 MarkerFrom = new(1216f, -1725f, 0f), MarkerTo = new(294.32672f, -395.70593f, 0f);
    const float OfficeTripSeconds = 2f, TripSeconds = 3f, MarkerGlide = 2f, MarkerPulse = 0.5f, MarkerRest = 1f;
    const float PulseSeconds = 0.6f, Pulse5 = 0.16f, Pulse6 = 0.35f, Pulse8 = 0.3f;

    protected override void OnEnabled()
    {
        Hide(target5); Hide(target6); Hide(target8); Hide(arrow1); Hide(arrow2);
        _renderer = GetComponent<LineRenderer>();
        if (IsNone(control)) control = this;
        CloseTutorial();
        Tier1();
    }

    protected override void OnFirstFrame()
    {
        bool show = PrefKeys.Tier6.Get(Prefs) == 1;
        foreach (var button in Buttons) button.SetActive(show);
    }

    protected override void OnFrame()
    {
        if (_renderer == null) return;
        if (target == null || player == null)
        {
            _renderer.Points.Clear();
            return;
        }
        possies[0] = target.Position;
        possies[1] = player.Position;
        var points = _renderer.Points;
        if (points.Count != 2) { points.Clear(); points.Add(possies[0]); points.Add(possies[1]); }
        else { points[0] = possies[0]; points[1] = possies[1]; }
        _renderer.TextureOffset = new Vector2(ScrollSpeed * Time.TimeSinceStart, 0f);
    }

    /// <summary>Shows the guide line.</summary>
    public void OpenTutorial() { if (_renderer != null) _renderer.Enabled = true; }

    /// <summary>Hides the line, the arrows and the screen markers.</summary>
    public void CloseTutorial()
    {
        Hide(target5); Hide(target6); Hide(target8); Hide(arrow2); Hide(arrow1);
        if (_renderer != null) _renderer.Enabled = false;
    }

    /// <summary>To the first shelf; on a later start it only puts the line away.</summary>
    public void Tier1()
    {
        OpenTutorial();
        if (PrefKeys.Tier1.Get(Prefs) == 1) { CloseTutorial(); return; }
        PrefKeys.Tier1.Set(Prefs, 1);
        Show(arrow1);
        foreach (var desk in desks) desk.SetActive(false);
        target = target1;
    }

    /// <summary>The first book is taken: on to the first desk.</summary>
    public void Tier2()
    {
        if (PrefKeys.Tier1.Get(Prefs) != 1 || PrefKeys.Tier2.Get(Prefs) != 0) return;
        PrefKeys.Tier2.Set(Prefs, 1);
        ToFirstDesk();
    }

    /// <summary>The first student has read enough: back to the first desk.</summary>
    public void Tier2AndGrad()
    {
        if (PrefKeys.Tier2AndGrad.Get(Prefs) != 0) return;
        PrefKeys.Tier2AndGrad.Set(Prefs, 1);
        ToFirstDesk();
    }

    void ToFirstDesk()
    {
        OpenTutorial();
        Hide(arrow1);
        Show(arrow2);
        target = target2;
    }

    /// <summary>The first diploma is handed out: the second desk comes out.</summary>
    public void Tier3()
    {
        if (PrefKeys.Tier2.Get(Prefs) != 1 || PrefKeys.Tier3.Get(Prefs) != 0) return;
        Show(desk1);
        if (PrefKeys.Tier4.Get(Prefs) != 0) return;
        PrefKeys.Tier3.Set(Prefs, 1);
        OpenTutorial();
        target = target3;
    }

    /// <summary>The second desk is bought: the director's office opens and the line leads on.</summary>
    public void Tier4()
    {
        if (PrefKeys.Tier4.Get(Prefs) != 0) return;
        PrefKeys.Muduracik.Set(Prefs, 1);
        PrefKeys.Tier4.Set(Prefs, 1);
        OpenTutorial();
        // The office's camera trip and its opening come with the director's office.
        target = target4;
        StartRoutine(After(OfficeTripSeconds, SetToNormal));
    }

    /// <summary>The teachers' panel opened: its marker pulses and the held-back desks come out.</summary>
    public void Tier5()
    {
        if (PrefKeys.Tier4.Get(Prefs) != 1 || PrefKeys.Tier5.Get(Prefs) != 0) return;
        PrefKeys.Tier5.Set(Prefs, 1);
        PrefKeys.Rewarded.Set(Prefs, 1);
        Pulse(target5, Pulse5);
        foreach (var desk in desks) desk.SetActive(true);
        // The first free jetpack is offered here once rewarded flights exist.
    }

    /// <summary>The teachers' panel closed: the game screen's buttons appear and a hand shows the first one.</summary>
    public void Tier6()
    {
        if (PrefKeys.Tier5.Get(Prefs) != 1 || PrefKeys.Tier6.Get(Prefs) != 0) return;
        PrefKeys.Tier6.Set(Prefs, 1);
        PrefKeys.Rewarded.Set(Prefs, 1);
        // Each button also loads the quest lists once quests exist.
        foreach (var button in Buttons) button.SetActive(true);
        Show(target6);
        if (target6 != null) StartRoutine(Tier6Enum());
    }

    /// <summary>A stage no moment of the game starts: the line to <see cref="target7"/>.</summary>
    public void Tier7()
    {
        if (PrefKeys.Tier6.Get(Prefs) != 1) return;
        OpenTutorial();
        if (PrefKeys.Tier7.Get(Prefs) != 0) return;
        PrefKeys.Tier7.Set(Prefs, 1);
        target = target7;
    }

    /// <summary>A stage no moment of the game starts: the pulsing <see cref="target8"/>.</summary>
    public void Tier8()
    {
        if (PrefKeys.Tier7.Get(Prefs) != 1) return;
        OpenTutorial();
        if (PrefKeys.Tier8.Get(Prefs) != 0) return;
        PrefKeys.Tier8.Set(Prefs, 1);
        Pulse(target8, Pulse8);
    }

    /// <summary>The first hallway is bought: the camera visits the graduater.</summary>
    public void TierGradadition() => Trip(PrefKeys.TierGradadition, graditionGuy);

    /// <summary>The wallet can pay for the second classroom: the camera visits it.</summary>
    public void TierClass2() => Trip(PrefKeys.TierClass2, class2);

    /// <summary>The wallet can pay for the hallway: the camera visits it.</summary>
    public void TierHallway() => Trip(PrefKeys.HallWAY, hallway);

    void Trip(IntPref flag, Node? place)
    {
        if (flag.Get(Prefs) != 0) return;
        flag.Set(Prefs, 1);
        if (place == null || Camera == null) return;
        Camera.SetClassCinematic(place);
        StartRoutine(After(TripSeconds, SetToNormalGrad));
    }

    /// <summary>Ends the office trip: camera back, the line on to <see cref="target4"/>.</summary>
    public void SetToNormal()
    {
        Camera?.SetToNormal();
        OpenTutorial();
        target = target4;
    }

    /// <summary>Ends a camera trip.</summary>
    public void SetToNormalGrad() => Camera?.SetToNormal();

    IEnumerator<Wait> Tier6Enum()
    {
        var marker = target6!;
        marker.SetActive(true);
        while (marker.ActiveSelf)
        {
            marker.LocalPosition = MarkerFrom;
            marker.TweenUiPosition(MarkerTo, MarkerGlide);
            yield return Wait.Seconds(MarkerGlide);
            marker.TweenLocalScale(Pulse6, MarkerPulse).SetLoops(2, LoopType.Yoyo);
            yield return Wait.Seconds(MarkerRest);
        }
    }

    static void Pulse(Node? marker, float scale)
    {
        if (marker == null) return;
        marker.SetActive(true);
        marker.TweenLocalScale(scale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    IEnumerator<Wait> After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    static void Show(Node? node) => node?.SetActive(true);
    static void Hide(Node? node) => node?.SetActive(false);

    static CameraFollow? Camera => IsNone(CameraFollow.instance) ? null : CameraFollow.instance;
}
