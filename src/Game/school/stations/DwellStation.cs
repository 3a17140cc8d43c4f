using Academy.Frame;
using Academy.Players;
using Academy.Progression.Tutorial;
using Academy.School.Wallets;
using Academy.Services.Audio;

namespace Academy.School.Stations;

/// <summary>
/// An upgrade station whose panel opens once the director has stood on its pad for a moment: entering the pad
/// starts the count of fixed steps, and the panel slides up on the step after <see cref="delayMax"/> + 1 of them
/// (the 25th). The director stands still while it is open; the close button or Esc slides it away and frees him.
/// Leaving the pad does nothing: an open panel stays open, and the count starts over at the next entry. The count
/// waits for play, so a director saved standing on a pad does not open its panel over the menu.
/// Money buys pay through the wallet before anything else happens; a bought row is punched, a short wallet shakes
/// its row with a warning haptic.
/// </summary>
public abstract class DwellStation : Component, IGamePanel
{
    // The shake: about +11.5 and -9.8 degrees about the view axis.
    static readonly Quaternion ShakeRight = new(0, 0, 0.10054401f, 0.9949326f);
    static readonly Quaternion ShakeLeft = new(0, 0, -0.08551291f, 0.9963371f);

    /// <summary>The upgrade panel.</summary>
    public SlidingPanel? panel;
    /// <summary>The pad's ring, lit as the dwell goes on.</summary>
    public StationPad? pad;
    /// <summary>Plays the purchase and the short-wallet sounds.</summary>
    public AudioSource? sound;

    readonly int delayMax = 23;
    int delayCur;
    bool activate;

    /// <summary>True while the panel is open or sliding in.</summary>
    public bool IsOpen => panel != null && panel.IsOpen;

    /// <summary>Reads the levels and fills the panel's labels.</summary>
    public abstract void GetDatas();

    protected override void OnFirstFrame() => GetDatas();

    /// <summary>
    /// Takes the panel off the run-long stack, where Esc and the menu would still see it after the level is gone; a
    /// station that overrides this calls it.
    /// </summary>
    protected override void OnDisabled()
    {
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Closed(this);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag != "Player") return;
        activate = true;
        delayCur = 0;
        Dwell(); // the step the director steps on is the first one in the zone
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (other.Node.Tag == "Player") Dwell();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Node.Tag == "Player" && !IsOpen) pad?.SetFill(0f);
    }

    void Dwell()
    {
        if (!activate || !InPlay) return;
        if (delayCur > delayMax) OpenPanel();
        else delayCur++;
        pad?.SetFill(IsOpen ? 1f : (float)delayCur / (delayMax + 1));
    }

    static bool InPlay => IsNone(GameManager.Instance) || GameManager.Instance!.GameState == GameStates.GAME;

    void OpenPanel()
    {
        if (!IsNone(TutorialGenerator.control)) TutorialGenerator.control!.CloseTutorial();
        Opening();
        panel?.Open();
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Opened(this);
        if (!IsNone(PlayerMovement.instance)) PlayerMovement.instance!.stop = true;
        activate = false;
        GetDatas();
    }

    /// <summary>Slides the panel away and frees the director; bound to the close button and to Esc.</summary>
    public void ClosePanel()
    {
        if (!IsOpen) return;
        Closing();
        panel!.Close();
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Closed(this);
        delayCur = 0;
        if (!IsNone(PlayerMovement.instance)) PlayerMovement.instance!.stop = false;
        pad?.SetFill(0f);
    }

    void IGamePanel.Close() => ClosePanel();

    /// <summary>Runs as the panel starts to open, once the guide's hint is hidden.</summary>
    protected virtual void Opening() { }

    /// <summary>Runs as the open panel starts to close, before it slides away.</summary>
    protected virtual void Closing() { }

    /// <summary>
    /// A money buy: nothing at the last level; with too little money the <paramref name="shake"/> node shakes;
    /// otherwise the price leaves the wallet (stored at once) before <paramref name="bought"/> raises the level.
    /// </summary>
    protected void PaidBuy(int level, int[] prices, Node? shake, Action bought)
    {
        if (StationLevels.IsLast(level, prices)) return;
        var wallet = IsNone(MoneyManager.instance) ? null : MoneyManager.instance;
        if (wallet == null) { Log.Warn($"{GetType().Name} has no wallet to take a price from; nothing is bought."); return; }
        if (!wallet.TrySpend(prices[level])) { RotaterAnim(shake); return; }
        StationSound.Play(sound, Clips.Cash);
        bought();
    }

    /// <summary>A buy paid by a watched video: the same as a money buy without the price; nothing at the last level.</summary>
    protected void RewardedBuy(int level, int[] prices, Action bought)
    {
        if (StationLevels.IsLast(level, prices)) return;
        StationSound.Play(sound, Clips.Cash);
        bought();
    }

    /// <summary>The shake shown when the wallet is short: a warning haptic, two swings and back.</summary>
    public void RotaterAnim(Node? node)
    {
        World.Services.Haptics.Play(HapticKind.Warning);
        StationSound.Play(sound, Clips.Warning);
        if (node != null) StartRoutine(Shake(node));
    }

    IEnumerator<Wait> Shake(Node node)
    {
        for (int i = 0; i < 2; i++)
        {
            node.TweenLocalRotation(ShakeRight, 0.1f);
            yield return Wait.Seconds(0.1f);
            node.TweenLocalRotation(ShakeLeft, 0.1f);
            yield return Wait.Seconds(0.1f);
        }
        node.TweenLocalRotation(Quaternion.Identity, 0.15f);
    }

    /// <summary>The punch of a bought row: it swells to full size and settles back to its resting scale.</summary>
    protected static void Punch(Node? node)
    {
        if (node == null) return;
        node.TweenLocalScale(1f, 0.15f).SetLoops(3, LoopType.Yoyo)
            .Then(() => node.TweenLocalScale(UpgradePanelBuilder.RestScale, 0.25f));
    }
}
