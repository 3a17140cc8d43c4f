using Academy.Campus;
using Academy.Progression;

namespace Academy.Tests.Game.Campus;

/// <summary>What the zones told, in order, as "ClassOpened", "ClassOpenedDetail(Class2)", "UNLOCKCLASS", ...</summary>
sealed class ZoneEvents
{
    public List<string> Heard { get; } = new();

    public ZoneEvents()
    {
        // The world's teardown clears every slot, so nothing needs detaching.
        UpgradeManager.ClassOpened += () => Heard.Add("ClassOpened");
        UpgradeManager.VIPClassOpened += () => Heard.Add("VIPClassOpened");
        UpgradeManager.ClassOpenedDetail += id => Heard.Add($"ClassOpenedDetail({id})");
        DeskUpgrade.DeskUnlocked += () => Heard.Add("DeskUnlocked");
        KoridorUpgrade.HallWayOpened += id => Heard.Add($"HallWayOpened({id})");
        QuestManager.QuestAction += q => Heard.Add(q.ToString());
    }
}
