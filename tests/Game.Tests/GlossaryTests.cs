/*
 * Compares the game's public names, event signatures, enumeration numbers and stored key texts
 * with tables written out by hand. Each table feeds one theory, which finds the real item by
 * reflection, so a rename shows up as a failing case instead of a compile error. Owner turns a
 * type name into the type for the members, events and enumerations; the key tests read PrefKeys
 * directly. The tables hold plain strings on purpose: nameof would follow a rename and hide it. A
 * deliberate change therefore has to be made in the code and in the table together.
 */
using System.Reflection;
using Academy.Frame;

namespace Academy.Tests.Game;

/// <summary>
/// The names that saved files, scene bindings and later systems rely on exactly as they are (docs/glossary.md),
/// misspellings included: a tidy rename must fail here first.
/// </summary>
public class GlossaryTests
{
    /// <summary>
    /// Taken from a type of the game, so that the search covers the game's assembly and not the one
    /// holding these tests.
    /// </summary>
    static readonly Assembly Game = typeof(GameManager).Assembly;

    /// <summary>
    /// Finds a type by its simple name, whatever its namespace, so moving a type to another
    /// namespace passes. IsPublic is true for top-level public types only; a type that becomes
    /// internal or is nested in another counts as missing. With no match the exception names the
    /// type, while two public types of the same name make SingleOrDefault itself throw, so the
    /// names used in the tables must be unique across namespaces.
    /// </summary>
    static Type Owner(string name) => Game.GetTypes().SingleOrDefault(t => t.Name == name && t.IsPublic)
        ?? throw new Xunit.Sdk.XunitException($"no public type named {name}");

    /// <summary>
    /// Entries have the form Type.member, with the member spelled exactly as declared, including
    /// case: DeskUpgrade.Pivot and DeskUpgrade.pivot are two different members and each needs its
    /// own entry. The table says nothing of a member's type or parameters. A new name is protected
    /// only once it is added here.
    /// </summary>
    public static TheoryData<string> Members => new()
    {
        // The frame
        "GameManager.Instance", "GameManager.GameState", "GameManager.SetState", "GameManager.SetGame", "GameManager.SetMenu",
        "GameManager.SetLevelComplete", "GameManager.SetGameOver", "GameManager.LoadNextLevel", "GameManager.RewardCompleted",
        "GameManager.LevelManager", "GameManager.uiManager", "GameManager.joystick",
        "UIManager.SetLevelComolete", "UIManager.SetLoading", "UIManager._canvases", "UIManager.LOADING",
        "CanvasGrupHelper.HideAllExceptOne", "CanvasGrupHelper.HideAll", "CanvasGrupItem.Toogle", "CanvasGrupItem._canvasGroup",
        "LoadSceenLoader.progressBar", "LoadSceenLoader.loadOperation", "LoadSceenLoader.currentValue", "LoadSceenLoader.targetValue",
        "MenüCanvasManager.OnOffSettings", "MenüCanvasManager.settingsBackground", "MenüCanvasManager.canvasSettingsBack", "MenüCanvasManager.isSettingsOn",
        "LevelInfo.Info", "LevelInfo.FreeMoney", "LevelInfo.Employee", "LevelInfo.i",
        "LevelManager.CurrentLoadingSceneName", "LevelManager.CanLoad", "LevelManager.allScenes", "LevelManager.LoadScene",
        "LevelManager.LoadLoaderFor", "LevelManager.GetGameLevel", "LevelManager.LoadCurrentLevel",
        "PlayerLevelStore.GetCurrentLevel", "PlayerLevelStore.SetNextLevel",
        "GameCanvasManager.level", "GameOverCanvasManager.tryAgain", "GameOverCanvasManager.gameOverText", "GameOverCanvasManager.easeType",
        "LevelCompleteCanvasManager.nextLevel", "LevelCompleteCanvasManager.levelCompleteText", "LevelCompleteCanvasManager.StartUI",
        // The director and the camera
        "PlayerMovement.instance", "PlayerMovement.stop", "PlayerMovement.isFlying", "PlayerMovement.sopa", "PlayerMovement.Fix",
        "PlayerMovement.Rocket", "PlayerMovement.Cleaning", "PlayerMovement.Diploma", "PlayerMovement.anim", "PlayerMovement.curSpeed",
        "PlayerMovement.playerSpeed", "PlayerMovement.GiveDiploma",
        "BossManager.instance", "BossManager.walkSpeedInts", "BossManager.incomeInts", "BossManager.capacitySpeedInts",
        "BossManager.GetWalkSpeed", "BossManager.GetInComeSpeed", "BossManager.GetCapacity", "BossManager.GetCollectSpeed",
        // The stations
        "BossManager.walkLevel", "BossManager.incomeLevel", "BossManager.capacityLevel", "BossManager.walkLevelMoneys",
        "BossManager.incomeLevelMoneys", "BossManager.capacityLevelMoneys", "BossManager.BossPanel", "BossManager.GetDatas",
        "BossManager.BuyWalk", "BossManager.BuyLesson", "BossManager.BuyCapacity", "BossManager.BuyRewardedWalk",
        "BossManager.BuyRewardedIncome", "BossManager.BuyRewardedCapacity", "BossManager.ClosePanel", "BossManager.RotaterAnim",
        "BossManager.walkButtonArtisText", "SchoolManager.instance", "SchoolManager.SchoolPanel", "SchoolManager.classevelMoneys",
        "SchoolManager.waitingLevelMoneys", "SchoolManager.classSpeedInts", "SchoolManager.waitingSpeedInts",
        "SchoolManager.GetClassSpeedInts", "SchoolManager.GetWaitingLevel", "SchoolManager.GetDatas", "SchoolManager.BuyClass",
        "SchoolManager.BuyWaiting", "SchoolManager.ClosePanel",
        "TeacherManager.instance", "TeacherManager.TeacherPivot", "TeacherManager.CollectSpeed", "TeacherManager.TeacherClassesList",
        "TeacherManager.Teachers", "TeacherManager.TeachersList", "TeacherManager.TeacherPanel", "TeacherManager.TeacherPrefab",
        "TeacherManager.hireLevel", "TeacherManager.lessonLevel", "TeacherManager.staminaLevel", "TeacherManager.hireLevelMoneys",
        "TeacherManager.lessonSpeedInts", "TeacherManager.staminaSpeedInts", "TeacherManager.lessonLevelMoneys",
        "TeacherManager.staminaLevelMoneys", "TeacherManager.speedLevelText", "TeacherManager.lessonButtonText",
        "TeacherManager.hireButtonArtisText", "TeacherManager.GetCapacity", "TeacherManager.GetWalkSpeed",
        "TeacherManager.GetCollectSpeed", "TeacherManager.GetDatas", "TeacherManager.SpawnTeacher", "TeacherManager.GenerateTeacher",
        "TeacherManager.BuyHire", "TeacherManager.BuyLesson", "TeacherManager.BuySpeed", "TeacherManager.BuyRewardedHire",
        "TeacherManager.BuyRewardedCapacity", "TeacherManager.BuyRewardedSpeed", "TeacherManager.ClosePanel",
        "TeacherManager.RotaterAnim", "TeacherClasses.Manager", "TeacherClasses.Teachers", "TeacherData.Books", "TeacherData.AI",
        "TeacherData.TeacherAnimator", "TeacherData.curSpeed", "TeacherData.IsMission", "TeacherData.starterPos",
        "TeacherData.GoToFollowBook", "TeacherData.GetObject",
        "CameraFollow.instance", "CameraFollow.SetToNormal", "CameraFollow.SetToHelp", "CameraFollow.SetQuizCamera",
        "CameraFollow.SetSkinCam", "CameraFollow.SetToSpin", "CameraFollow.SetCinematic", "CameraFollow.SetCinematicLeft",
        "CameraFollow.SetClassCinematic", "CameraFollow.chaseSpeed", "CameraFollow.JetPackSayac", "CameraFollow.CinematicMiddle",
        "CameraNonBlocker.Door", "CameraNonBlocker.IsIN",
        // Wallets and pools
        "MoneyManager.instance", "MoneyManager.Money", "MoneyManager.TrySpend", "MoneyManager.AddMoney", "MoneyManager.DestroyMoney",
        "MoneyManager.MoneyInstantinie", "MoneyManager.NonRandomInstantnie", "MoneyManager.GetCurMoney", "MoneyManager.Pivot",
        "MoneyManager.MoneyPrefab", "MoneyManager.oldmoney",
        "DiamondManager.instance", "DiamondManager.Diamond", "DiamondManager.TrySpend", "DiamondManager.AddDiamond", "DiamondManager.DiamongText",
        "MoneyAnimation.instance", "MoneyAnimation.PlayAnim", "MoneyAnimation.Stop",
        "CacheSystem.System", "CacheSystem.GetCacheBooks", "CacheSystem.SaveBook", "CacheSystem.GetMoney", "CacheSystem.SaveMoney",
        "CacheSystem.AgentAis", "CacheSystem.GetCache", "CacheSystem.SaveAgent",
        // The students
        "SchoolDoor.instance", "SchoolDoor.AgentPrefab", "SchoolDoor.AgentPrefab2", "SchoolDoor.Witch", "SchoolDoor.AgentAis",
        "SchoolDoor.WitchUpgrade", "SchoolDoor.SuperUpgrade", "SchoolDoor.WaitingAgents", "SchoolDoor.StudentNeed",
        "SchoolDoor.StudendLoop", "SchoolDoor.OtomatNeeded", "SchoolDoor.CloseCamera", "SchoolDoor.AgentInstantinie",
        "WaitingAgent._ai", "WaitingAgent.Manager", "AgentAI.pos", "AgentAI.curSpeed", "AgentAI.Text", "AgentAI.Animator",
        "AgentAI.WitchAnimators", "AgentAI.ogrencimi", "AgentAI.witch", "AgentAI.particleSystem", "AgentAI.GraduateDresses",
        "AgentAI.AllDress", "AgentAI.RandomStudent", "AgentAI.RandomStudentTshirt", "AgentAI.RandomStudentHat", "AgentAI.Cap",
        "AgentAI.CapPivot", "AgentAI.Handl", "AgentAI.GradSystem", "AgentAI.agent", "AgentAI.SuitUp", "AgentAI.Throw",
        "AgentAI.ThrowCap", "AgentAI.CloseCap", "DeskManager.CurrentStudent", "DeskManager.IsStudentOnline", "DeskUpgrade.Pivot",
        "UpgradeManager.buyed",
        // Services
        "PlayerSettingStore.IsSoundEnabled", "PlayerSettingStore.SetVibrationEnabled", "SettingManager.VibrateLight",
        "SettingManager.VibrateTransient", "SettingManager._isVibrationEnabled", "SettingsPanelManager.ToggleSound",
        "SettingsPanelManager.ToggleMusic", "SettingsPanelManager.ToggleVibration", "SettingsPanelManager.SetIcons",
        "AudioManager.Instance", "AudioManager.StopAllSoundExceptOne", "AudioManager.GetSound", "Sound._audioSource", "Sound.SetSource",
        "MusicManager.Source", "TutorialGenerator.control",
        // The stack, the shelves, the buy zones and the guide
        "StackManager.instance", "StackManager.Books", "StackManager.BookPrefabs", "StackManager.pivot", "StackManager.starterPos",
        "StackManager.count", "StackManager.GetObject", "StackManager.GetObjectForGarbage", "StackManager.CloseBooks",
        "StackManager.OpenBooks", "StackManager.CloseBooksWithAnim", "StackManager.OpenBooksWithAnim", "StackManager.PlayGradMusic",
        "LibraryManager.manager", "LibraryManager.BookIndex", "LibraryManager.StackPositions", "LibraryManager.StackScale",
        "LibraryManager.AnimScale", "LibraryManager.Objects", "LibraryManager.index", "LibraryManager.Colliders",
        "LibraryManager.stackstale", "LibraryManager.height", "LibraryManager.Collect", "GeneralLibraryManager.instance",
        "GeneralLibraryManager.cadi", "GeneralLibraryManager.superhero",
        "UpgradeManager.ClassId", "UpgradeManager.DeskManagers", "UpgradeManager.amounth", "UpgradeManager.maksamount",
        "UpgradeManager.buyed", "UpgradeManager.buyText", "UpgradeManager.ParentBuyyed", "UpgradeManager.NonParent",
        "UpgradeManager.isDiamond", "UpgradeManager.istisna", "UpgradeManager.delayMax", "UpgradeManager.delayCur",
        "UpgradeManager.activateUpgrade", "UpgradeManager.Buy", "UpgradeManager.MoneyToHald", "UpgradeManager.SetDatas",
        "DeskUpgrade.starterBuyMoney", "DeskUpgrade.Manager", "DeskUpgrade.Pivot", "DeskUpgrade.pivot", "DeskUpgrade.NonBuyedObjects",
        "DeskUpgrade.BuyText", "DeskUpgrade.deskid", "DeskUpgrade.Check", "DeskUpgrade.TutorialDevam", "DeskUpgrade.GetId",
        "KoridorUpgrade.koridorId", "KoridorUpgrade._manager", "PlaceUpgradeManager.Managers", "PlaceUpgradeManager.cleanmanager",
        "PlaceUpgradeManager.ParentBuyyeds", "PlaceUpgradeManager.NonParentBuyyeds", "PlaceUpgradeManager.Scalles",
        "ClassManager.Positions", "ClassManager.isbuyed", "ClassManager._Positions", "ClassManager.CurrentClass", "ClassManager.SetTags",
        "DeskManager.isBuyed", "DeskManager.BookTag", "BookClassTag.tag",
        "TutorialGenerator.OpenTutorial", "TutorialGenerator.CloseTutorial", "TutorialGenerator.Tier2AndGrad",
        "TutorialGenerator.TierGradadition", "TutorialGenerator.TierClass2", "TutorialGenerator.TierHallway",
        "TutorialGenerator.SetToNormalGrad", "TutorialGenerator.possies", "TutorialGenerator.graditionGuy", "TutorialGenerator.desk1",
        // Classrooms and desks
        "ClassManager.LessonManager", "ClassManager.starterPos", "ClassManager.PositionsMoney", "ClassManager.index",
        "ClassManager.InstantineMoney", "ClassManager.ClassCapacityChanged", "LessonManager.TeacherRotation",
        "DeskManager.Books", "DeskManager.Manager", "DeskManager.StudentHere", "DeskManager.i", "DeskManager.LastDesk",
        "DeskManager.starterPos", "DeskManager.starterScale", "DeskManager.TeacherComing", "DeskManager.delayMax",
        "DeskManager.AddBook", "DeskManager.GraduateBot", "DeskManager.StopWorks", "DeskManager.OpenWorks",
        "DeskManager.FinishLessons", "DeskUpgrade.InstantineMoney", "DeskUpgrade.GradNotes",
        "OtomatMoneyChecker._system", "OtomatMoneyChecker._systemslass", "OtomatSystem.index",
    };

    /// <summary>
    /// Runs once per entry, so a type that is renamed fails one case for each of its listed
    /// members, and the other cases still report their own result.
    /// </summary>
    [Theory, MemberData(nameof(Members))]
    public void A_name_kept_on_purpose_is_there(string entry)
    {
        // Splits at the first dot: "UIManager.SetLevelComolete" becomes "UIManager" and
        // "SetLevelComolete". An entry without a dot makes IndexOf return -1, and the slice then
        // throws before anything is looked up.
        var (owner, member) = (entry[..entry.IndexOf('.')], entry[(entry.IndexOf('.') + 1)..]);
        // GetMember takes in methods, properties, fields and events alike, so turning a field into
        // a property passes. Making the member non-public does not, because only public ones are
        // asked for. An instance member may move to a base class and still be found; a static one
        // may not, as inherited statics are left out without FlattenHierarchy.
        var found = Owner(owner).GetMember(member, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance);
        // Overloads come back as several results, hence a test for at least one rather than
        // exactly one. The message carries the whole entry, so the lost name can be read from the
        // failure.
        Assert.True(found.Length > 0, $"{entry} was renamed or removed");
    }

    /// <summary>
    /// Each row gives the owner, the event and its argument types, joined by commas without spaces,
    /// as in "DeskManager,ClassType"; an empty string means no arguments. The types carry their
    /// runtime names, so an int is written Int32 and a bool Boolean. The same event name may occur
    /// under several owners, as MoneyCollected does for PlayerMovement and MoneyManager.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        { "GameManager", "OnGameStateChange", "GameStates" }, { "GameManager", "RewardComplete", "Boolean" },
        { "LevelInfo", "GameFirstOpened", "" }, { "PlayerSettingStore", "OnSettingChange", "SettingType" },
        { "PlayerMovement", "MoneyCollected", "" }, { "BossManager", "WalkSpeedChanged", "" },
        { "BossManager", "BoosUpgradeBuyed", "UpgradeTypeManager" }, { "MoneyManager", "MoneyCollected", "" },
        { "MoneyManager", "FirstMoneyCollected", "Int32" }, { "DiamondManager", "DiamondCollected", "" },
        { "LibraryManager", "CollectedBook", "Int32" }, { "DeskManager", "StudentNeeded", "DeskManager,ClassType" },
        { "DeskManager", "BookNeeded", "DeskManager" }, { "DeskManager", "GraduaderNeeded", "DeskManager" },
        { "DeskManager", "GraduateStudent", "" }, { "SchoolManager", "ClassCapacityChanged", "Int32" },
        { "TeacherManager", "UpgradeBuyed", "UpgradeType" }, { "UpgradeManager", "ClassOpened", "" },
        { "UpgradeManager", "ClassOpenedDetail", "String" }, { "UpgradeManager", "VIPClassOpened", "" },
        { "DeskUpgrade", "DeskUnlocked", "" }, { "KoridorUpgrade", "HallWayOpened", "String" },
        { "OtomatUpgrade", "OtomatUnlocked", "Boolean" }, { "OtomatSystem", "SpinRotated", "" },
        { "RewardManager", "RewardStarted", "REWARDSTATE" }, { "RewardManager", "ads_rewarded_view", "" },
        { "RewardManager", "AdsRewardedForUpgrades", "REWARDSTATE" }, { "RewardManager", "RewardCompleteJetpack", "" },
        { "RewardManager", "RewardCompleteGraduater", "" }, { "RewardManager", "RewardCompleteFreeForJetpack", "" },
        { "RewardManager", "RewardCompleteChest", "" }, { "RewardManager", "RewardFailedJetpack", "" },
        { "RewardManager", "RewardFailedChest", "" }, { "RewardManager", "SpinCompleteReward", "" },
        { "RewardManager", "SpinCompleteRewardForTier2", "" }, { "RewardManager", "RewardSpinComplete", "" },
        { "RewardManager", "RewardWatchedForKing", "" }, { "RewardManager", "RewardWatchedForQuenn", "" },
        { "RewardManager", "RewardWatchedForRandomSkin", "" }, { "RewardManager", "RewardWatchedForVIPClass", "" },
        { "RewardManager", "RewardWatchedForLevelDouble", "" }, { "LevelSystem", "LevelCompleted", "Int32" },
        { "QuestManager", "QuestAction", "QuestType" }, { "QuestManager", "QuestCompleted", "" },
        { "QuestManager", "QuestOpened", "" }, { "DailyRewardManager", "DailyRewardedOpen", "" },
        { "SkinSystem", "SkinShopOpened", "" }, { "SkinSystem", "SkinBuyyed", "String" },
    };

    [Theory, MemberData(nameof(Events))]
    public void An_event_slot_keeps_its_owner_name_and_signature(string owner, string name, string arguments)
    {
        // GetEvent finds declared events only. An event that becomes an instance member, or a
        // plain static delegate field without the event keyword, gives null here even though its
        // name is unchanged.
        var slot = Owner(owner).GetEvent(name, BindingFlags.Public | BindingFlags.Static);
        // Has to come before the slot is used below, so that a missing event is reported by name
        // and not as a null reference.
        Assert.True(slot != null, $"{owner}.{name} is no class-level event");
        // A delegate's parameters are those of its Invoke method, which works for Action and
        // custom delegates alike. An Action has none, while an Action<DeskManager, ClassType>
        // gives the two names in that order. Only simple type names are taken, so the namespace of
        // an argument type plays no part, and neither does the kind of delegate.
        var parameters = slot!.EventHandlerType!.GetMethod("Invoke")!.GetParameters().Select(p => p.ParameterType.Name);
        // Joining no names gives an empty string, which matches the rows without arguments. Order
        // counts: swapping two arguments fails although the set of types stays the same.
        Assert.Equal(arguments, string.Join(",", parameters));
    }

    /// <summary>
    /// Lists each enumeration completely as NAME=number pairs, parted by single spaces and in
    /// rising order of number. Numbers matter as much as names: a member inserted before MENU
    /// without an explicit value would move MENU from 1 to 2 and shift those after it, so that a
    /// number stored earlier would stand for another member. Appending at the end keeps the old
    /// numbers but still needs the row extended.
    /// </summary>
    public static TheoryData<string, string> Enums => new()
    {
        { "GameStates", "GAME=0 MENU=1 LEVELCOMPLETE=2 GAMEOVER=3" },
        { "ClassType", "NORMAL=0 SUPERHERO=1 CADI=2 OTOMAT=3" },
        { "SettingType", "IsSoundEnabled=0 IsMusicEnabled=1 IsVibrationEnabled=2 IsAntiAliasingEnabled=3" },
        { "SoundEnum", "MENULOOP=0 GAMELOOP=1" },
        { "UpgradeType", "HIRE=0 CAPACITY=1 SPEED=2" },
        { "UpgradeTypeManager", "INCOME=0 CAPACITY=1 SPEED=2" },
        { "REWARDSTATE", "JETPACK=0 CHEST=1 SPIN=2 SPINTIER2=3 KING=4 QUENN=5 VIP=6 MONEYCHEST=7 SPINOPENREWARDED=8 RANDOMSKIN=9 GRADUATER=10 LEVELDOUBLE2=11 TEACHERHIRE=12 TEACHERSPEED=13 TEACHERCAPACITY=14 PLAYERSPEED=15 PLAYERCAPACITY=16 PLAYERINCOME=17" },
        { "QuestType", "UNLOCKCLASS=0 UNLOCKCADICLASS=1 UNLOCKSUPERCLASS=2 UNLOCKDESKCADI=3 UNLOCKDESKSUPER=4 GRADSTUDENT=5 GRADSUPERSTUDENT=6 GRADCADISTUDENT=7 UNLOCKDESK=8 CLEANING=9 BULLIES=10 QUESTION=11 MONEYCOLLECT=12 GIVEBOOK=13 GENELUPGRADE=14 PLAYERSPEEDUPGRADE=15 PLAYERCAPACITYUPGRADE=16 PLAYERINCOMEUPGRADE=17 TEACHERSPEEDUPGRADE=18 TEACHERCAPACITYUPGRADE=19 TEACHERHIREUPGRADE=20 SPINROTATE=21 BUYCOSTUME=22 BUYOTOMAT=23 BUYWC=24" },
    };

    /// <summary>
    /// The whole text is compared, so an added member fails just as a removed, renamed or
    /// renumbered one does.
    /// </summary>
    [Theory, MemberData(nameof(Enums))]
    public void An_enumeration_keeps_its_names_and_stored_numbers(string type, string values)
    {
        var e = Owner(type);
        // Enum.GetValues sorts by value and not by the order of declaration, so moving lines in
        // the source is harmless as long as the numbers stay. The cast to object keeps each
        // value's enumeration type, which makes the first half of the pair print as its name;
        // Convert.ToInt32 supplies the number, giving for example "GAME=0".
        Assert.Equal(values, string.Join(" ", Enum.GetValues(e).Cast<object>().Select(v => $"{v}={Convert.ToInt32(v)}")));
    }

    /// <summary>
    /// Pairs a field of PrefKeys with the text under which its value is stored. The two often agree
    /// but need not: Money is stored as "money", HireLevel as "hireLevel" and QRXUserType as
    /// "QRX_userType". The second column is the one that existing saves depend on. With a changed
    /// text the old value would no longer be found and the key would read its fall back, as on a
    /// fresh installation.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { "FirstInstall", "FirstInstall" }, { "FirstOpenGame", "FirstOpenGame" }, { "CurrentLevelInt", "CurrentLevelInt" },
        { "IsSoundEnabled", "IsSoundEnabled" }, { "IsMusicEnabled", "IsMusicEnabled" }, { "IsVibrationEnabled", "IsVibrationEnabled" },
        { "PlayerX", "PlayerX" }, { "PlayerY", "PlayerY" }, { "PlayerZ", "PlayerZ" }, { "Money", "money" }, { "Diamond", "diamond" },
        { "MoneyFor1", "MoneyFor1" }, { "MoneyFor50", "MoneyFor50" }, { "MoneyFor100", "MoneyFor100" }, { "MoneyFor150", "MoneyFor150" },
        { "MoneyFor250", "MoneyFor250" }, { "MoneyFor500", "MoneyFor500" }, { "MoneyFor1000", "MoneyFor1000" },
        { "MoneyFor1500", "MoneyFor1500" }, { "MoneyFor2000", "MoneyFor2000" }, { "PlayerwalkLevel", "PlayerwalkLevel" },
        { "PlayerlessonLevel", "PlayerlessonLevel" }, { "PlayerspeedLevel", "PlayerspeedLevel" }, { "SchoolwalkLevel", "SchoolwalkLevel" },
        { "SchoollessonLevel", "SchoollessonLevel" }, { "HireLevel", "hireLevel" }, { "LessonLevel", "lessonLevel" },
        { "SpeedLevel", "speedLevel" }, { "DeskOnce", "DeskOnce" }, { "Tier11", "Tier11" }, { "Tier1", "Tier1" }, { "Tier2", "Tier2" },
        { "Tier3", "Tier3" }, { "Tier4", "Tier4" }, { "Tier5", "Tier5" }, { "Tier6", "Tier6" }, { "Tier7", "Tier7" }, { "Tier8", "Tier8" },
        { "Tier2AndGrad", "Tier2AndGrad" }, { "TierGradadition", "TierGradadition" }, { "TierClass2", "TierClass2" },
        { "HallWAY", "HallWAY" }, { "Muduracik", "muduracik" }, { "Rewarded", "Rewarded" }, { "VIP", "VIP" },
        { "GradTutorialCinematic", "GradTutorialCinematic" }, { "JetPackForOnce", "JetPackForOnce" }, { "KINGG", "KINGG" },
        { "QUEENN", "QUEENN" }, { "RANDOMM", "RANDOMM" }, { "TodoLevel", "TodoLevel" }, { "CurrentVal", "currentVal" },
        { "IndexQuest", "indexQuest" }, { "TutorialDaily", "TutorialDaily" }, { "Firstday", "firstday" }, { "DatasDaily", "datasDaily" },
        { "Spindakika", "spindakika" }, { "Spinsaniye", "spinsaniye" }, { "NotifSend", "NotifSend" },
        { "QRXUserType", "QRX_userType" }, { "QRXRequirement", "QRX_requirement" },
    };

    /// <summary>
    /// Checks in one direction, from the table to PrefKeys: a key field that has no row here passes
    /// unnoticed.
    /// </summary>
    [Theory, MemberData(nameof(Keys))]
    public void A_stored_key_keeps_its_text(string field, string key)
    {
        // A renamed field yields null through the conditional call instead of throwing, and null
        // then fails the comparison below. GetValue takes null because the field is static and has
        // no instance to read from.
        var value = typeof(PrefKeys).GetField(field, BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        // Number and text keys are separate types, so the key's text is read from whichever one
        // the field holds. A field of another type falls to null and fails like a missing one.
        Assert.Equal(key, value switch { IntPref i => i.Key, StringPref s => s.Key, _ => null });
    }

    /// <summary>
    /// These keys come from methods and not from fields, so the table above cannot hold them; one
    /// sample argument for each method stands for its pattern.
    /// </summary>
    [Fact]
    public void Keys_formed_from_scene_identifiers_and_the_scene_names_keep_their_shape()
    {
        // Expected and actual values are compared position by position, so both tuples must keep
        // the same order. A classroom, a hallway and a costume use their identifier unchanged as
        // the key. A desk appends its own to the classroom's, "Class1" and "11" giving "Class111",
        // and day 3 is set between two fixed parts as "day3taked". Changing a pattern would cut
        // off the values already stored under it.
        Assert.Equal(("Class1", "Class111", "Hallway2", "QUEEN", "day3taked"),
            (PrefKeys.Classroom("Class1").Key, PrefKeys.Desk("Class1", "11").Key, PrefKeys.Hallway("Hallway2").Key,
             PrefKeys.Costume("QUEEN").Key, PrefKeys.DayTaken(3).Key));
        // The scene names are written out as literals, since comparing the constants with
        // themselves would let a rename pass.
        Assert.Equal(("Main", "LoadScene", "School"), (GlobalConsts.MainSceneName, GlobalConsts.LoadSceneName, Academy.Content.Scenes.SchoolScene.Name));
    }
}
