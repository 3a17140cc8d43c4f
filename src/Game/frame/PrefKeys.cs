namespace Academy.Frame;

/// <summary>
/// Every key the game keeps in the preferences store, with its type and fall-back. Reads and writes go through
/// these entries so that a stored game stays readable; keys formed from scene identifiers are built by the methods.
/// </summary>
public static class PrefKeys
{
    // Start of a run
    public static readonly IntPref FirstInstall = new("FirstInstall", 0);
    public static readonly IntPref FirstOpenGame = new("FirstOpenGame", 0);
    public static readonly IntPref CurrentLevelInt = new("CurrentLevelInt", 1);

    // Settings
    public static readonly IntPref IsSoundEnabled = new("IsSoundEnabled", 1);
    public static readonly IntPref IsMusicEnabled = new("IsMusicEnabled", 1);
    public static readonly IntPref IsVibrationEnabled = new("IsVibrationEnabled", 1);
    // The desktop's graphics switch: the window reads it when it opens, so a change shows at the next start.
    public static readonly IntPref IsAntiAliasingEnabled = new("IsAntiAliasingEnabled", 1);

    // The director's position ten seconds after a level start; written only.
    public static readonly IntPref PlayerX = new("PlayerX", 0);
    public static readonly IntPref PlayerY = new("PlayerY", 0);
    public static readonly IntPref PlayerZ = new("PlayerZ", 0);

    // Wallets
    public static readonly IntPref Money = new("money", 50);
    public static readonly IntPref Diamond = new("diamond", 0);
    public static readonly IntPref MoneyFor1 = new("MoneyFor1", 0);
    public static readonly IntPref MoneyFor50 = new("MoneyFor50", 0);
    public static readonly IntPref MoneyFor100 = new("MoneyFor100", 0);
    public static readonly IntPref MoneyFor150 = new("MoneyFor150", 0);
    public static readonly IntPref MoneyFor250 = new("MoneyFor250", 0);
    public static readonly IntPref MoneyFor500 = new("MoneyFor500", 0);
    public static readonly IntPref MoneyFor1000 = new("MoneyFor1000", 0);
    public static readonly IntPref MoneyFor1500 = new("MoneyFor1500", 0);
    public static readonly IntPref MoneyFor2000 = new("MoneyFor2000", 0);

    // Director, school and teacher levels
    public static readonly IntPref PlayerwalkLevel = new("PlayerwalkLevel", 1);
    public static readonly IntPref PlayerlessonLevel = new("PlayerlessonLevel", 1);
    public static readonly IntPref PlayerspeedLevel = new("PlayerspeedLevel", 1);
    public static readonly IntPref SchoolwalkLevel = new("SchoolwalkLevel", 1);
    public static readonly IntPref SchoollessonLevel = new("SchoollessonLevel", 1);
    public static readonly IntPref HireLevel = new("hireLevel", 0);
    public static readonly IntPref LessonLevel = new("lessonLevel", 1);
    public static readonly IntPref SpeedLevel = new("speedLevel", 1);

    // Lessons and arrivals
    public static readonly IntPref DeskOnce = new("DeskOnce", 0);
    public static readonly IntPref Tier11 = new("Tier11", 0);

    // Tutorial stages
    public static readonly IntPref Tier1 = new("Tier1", 0);
    public static readonly IntPref Tier2 = new("Tier2", 0);
    public static readonly IntPref Tier3 = new("Tier3", 0);
    public static readonly IntPref Tier4 = new("Tier4", 0);
    public static readonly IntPref Tier5 = new("Tier5", 0);
    public static readonly IntPref Tier6 = new("Tier6", 0);
    public static readonly IntPref Tier7 = new("Tier7", 0);
    public static readonly IntPref Tier8 = new("Tier8", 0);
    public static readonly IntPref Tier2AndGrad = new("Tier2AndGrad", 0);
    public static readonly IntPref TierGradadition = new("TierGradadition", 0);
    public static readonly IntPref TierClass2 = new("TierClass2", 0);
    public static readonly IntPref HallWAY = new("HallWAY", 0);
    public static readonly IntPref Muduracik = new("muduracik", 0);
    public static readonly IntPref Rewarded = new("Rewarded", 0);

    // Rewarded videos
    public static readonly IntPref VIP = new("VIP", 0);
    public static readonly IntPref GradTutorialCinematic = new("GradTutorialCinematic", 0);
    public static readonly IntPref JetPackForOnce = new("JetPackForOnce", 0);
    public static readonly IntPref KINGG = new("KINGG", 0);
    public static readonly IntPref QUEENN = new("QUEENN", 0);
    public static readonly IntPref RANDOMM = new("RANDOMM", 0);

    // Star levels, quests, daily reward
    public static readonly IntPref TodoLevel = new("TodoLevel", 1);
    public static readonly IntPref CurrentVal = new("currentVal", 0);
    public static readonly IntPref IndexQuest = new("indexQuest", 0);
    public static readonly IntPref TutorialDaily = new("TutorialDaily", 0);
    public static readonly StringPref Firstday = new("firstday", "");
    public static readonly StringPref DatasDaily = new("datasDaily", "null");

    // Spin wheel countdown
    public static readonly IntPref Spindakika = new("spindakika", 10);
    public static readonly IntPref Spinsaniye = new("spinsaniye", 0);

    // Analytics
    public static readonly IntPref NotifSend = new("NotifSend", 0);
    public static readonly StringPref QRXUserType = new("QRX_userType", "");
    public static readonly StringPref QRXRequirement = new("QRX_requirement", "");

    /// <summary>1 once a classroom is unlocked; an empty identifier still forms a key.</summary>
    public static IntPref Classroom(string classId) => new(classId, 0);

    /// <summary>1 once a desk of a classroom is unlocked: the classroom identifier followed by the desk's.</summary>
    public static IntPref Desk(string classId, string deskId) => new(classId + deskId, 0);

    /// <summary>1 once a hallway is unlocked.</summary>
    public static IntPref Hallway(string hallwayId) => new(hallwayId, 0);

    /// <summary>1 once a vending machine, washroom or the spin wheel is unlocked.</summary>
    public static IntPref Facility(string facilityId) => new(facilityId, 0);

    /// <summary>A costume: 0 not owned, 1 owned, 2 worn.</summary>
    public static IntPref Costume(string title) => new(title, 0);

    /// <summary>"true" once day 1 to 7 of the daily reward was claimed.</summary>
    public static StringPref DayTaken(int day) => new($"day{day}taked", "");
}
