using Academy.Content;
using Academy.Frame;
using Academy.School.Stations;
using Academy.School.Wallets;
using Academy.Services.Audio;

namespace Academy.School;

/// <summary>
/// The school's upgrade station: sells the class level (how many desks of every classroom are in use) and the
/// waiting level. Its card shows while the director stands on the pad and hides when he leaves.
/// </summary>
public sealed class SchoolManager : Component, IGamePanel
{
    /// <summary>The class-wide instance.</summary>
    public static SchoolManager? instance;

    /// <summary>The number of desks in use per classroom changed (also told on the station's first frame).</summary>
    public static event Action<int>? ClassCapacityChanged;

    /// <summary>The upgrade card.</summary>
    public Node? SchoolPanel;
    public int classLevel, waitingLevel;
    // Price of the next level by the current one; the last entry stands for the last level and is never charged.
    [Tuned, Positive, MinCount(2)] public int[] classevelMoneys = { 1, 1 };
    [Tuned, Positive, MinCount(2)] public int[] waitingLevelMoneys = { 1, 1 };
    /// <summary>Desks in use per classroom, by class level.</summary>
    [Tuned, Positive, MinCount(2)] public int[] classSpeedInts = { 1, 1 };
    /// <summary>Students the door lets wait at once, by waiting level.</summary>
    [Tuned, Positive, MinCount(2)] public int[] waitingSpeedInts = { 1, 1 };
    public Label? classLevelText, waitingLevelText, classButtonText, waitingButtonText;
    /// <summary>The pad's ring: full while the director stands on it.</summary>
    public StationPad? pad;
    /// <summary>Plays the purchase sound.</summary>
    public AudioSource? sound;

    readonly HashSet<string> _warnedLevels = new();
    int? _announced;

    /// <summary>The desks in use last told to the classrooms, or null before the first announcement.</summary>
    public int? Announced => _announced;

    /// <summary>True while the card shows.</summary>
    public bool IsOpen => SchoolPanel != null && SchoolPanel.ActiveSelf;

    protected override void OnEnabled() { if (IsNone(instance)) instance = this; }

    protected override void OnFirstFrame() => GetDatas();

    // A level left with the card showing must not leave it on the run-long stack.
    protected override void OnDisabled()
    {
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Closed(this);
    }

    /// <summary>Desks in use per classroom at the current class level.</summary>
    public int GetClassSpeedInts() => At(classSpeedInts, classLevel);

    /// <summary>The waiting value at the current waiting level.</summary>
    public int GetWaitingLevel() => At(waitingSpeedInts, waitingLevel);

    /// <summary>
    /// Reads both levels, fills the card and tells the classrooms how many desks are in use, unless they already
    /// heard that very number: announcing it again would clear and re-seat every desk.
    /// </summary>
    public void GetDatas()
    {
        ReadAndShow();
        Announce(force: false);
    }

    /// <summary>Buys the next class level; the classrooms hear the new count at once.</summary>
    public void BuyClass()
    {
        if (!Pay(classLevel, classevelMoneys)) return;
        PrefKeys.SchoolwalkLevel.Set(Prefs, ++classLevel);
        ReadAndShow();
        Announce(force: true);
    }

    /// <summary>Buys the next waiting level.</summary>
    public void BuyWaiting()
    {
        if (!Pay(waitingLevel, waitingLevelMoneys)) return;
        PrefKeys.SchoollessonLevel.Set(Prefs, ++waitingLevel);
        GetDatas();
    }

    /// <summary>Hides the card.</summary>
    public void ClosePanel()
    {
        if (!IsOpen) return;
        SchoolPanel!.SetActive(false);
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Closed(this);
    }

    void IGamePanel.Close() => ClosePanel();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag != "Player") return;
        pad?.SetFill(1f);
        if (SchoolPanel == null || IsOpen) return;
        SchoolPanel.SetActive(true);
        // Shown at once; the pop only settles its size.
        SchoolPanel.LocalScale = new Vector3(0.92f);
        SchoolPanel.TweenLocalScale(1f, 0.12f);
        if (!IsNone(GamePanels.Instance)) GamePanels.Instance!.Opened(this);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Node.Tag != "Player") return;
        pad?.SetFill(0f);
        ClosePanel();
    }

    // The school station takes the price without a word when it can, and does nothing when it cannot.
    bool Pay(int level, int[] prices)
    {
        if (StationLevels.IsLast(level, prices)) return false;
        if (IsNone(MoneyManager.instance)) { Log.Warn("The school station has no wallet to take a price from; nothing is bought."); return false; }
        if (!MoneyManager.instance!.TrySpend(prices[level])) return false;
        StationSound.Play(sound, Clips.Cash);
        return true;
    }

    void ReadAndShow()
    {
        classLevel = StationLevels.Read(this, PrefKeys.SchoolwalkLevel, classevelMoneys, _warnedLevels);
        waitingLevel = StationLevels.Read(this, PrefKeys.SchoollessonLevel, waitingLevelMoneys, _warnedLevels);
        StationLevels.Show(classLevelText, StationLevels.Text("Level {0}", classLevel));
        StationLevels.Show(waitingLevelText, StationLevels.Text("Level {0}", waitingLevel));
        StationLevels.Show(classButtonText, StationLevels.Price(classLevel, classevelMoneys, "{0} $"));
        StationLevels.Show(waitingButtonText, StationLevels.Price(waitingLevel, waitingLevelMoneys, "{0} $"));
    }

    void Announce(bool force)
    {
        var desks = GetClassSpeedInts();
        if (!force && _announced == desks) return;
        _announced = desks;
        ClassCapacityChanged?.Invoke(desks);
    }

    int At(int[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
}
