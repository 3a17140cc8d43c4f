using Academy.Content;
using Academy.Frame;
using Academy.Players;
using Academy.School.Building;

namespace Academy.School.Wallets;

/// <summary>The money bill's look and the height of the point collected bills fly to, above the director.</summary>
public sealed record MoneyTuning(Color BillColor, Vector3 BillSize, float PivotHeight);

/// <summary>
/// The wallets of a level, from the "money" section: the pools, both wallets on the game canvas's counters,
/// the paying fountain, the point above the director that collected bills fly to, and the floor bills lie on.
/// </summary>
public sealed class WalletsPart : ILevelPart
{
    MoneyTuning _money = null!;

    public void Read(ContentNode content) => _money = Tuning.Read<MoneyTuning>(content["money"]);

    public void Build(LevelContext level)
    {
        var world = level.World;
        var canvas = level.Get<GameCanvas>();
        var bill = MoneyBillTemplate.Create(_money);
        var systems = world.CreateNode("Systems");
        systems.AddComponent<CacheSystem>();
        var money = systems.AddComponent<MoneyManager>();
        money.MoneyPrefab = bill;
        money.MoneyText = canvas.Money;
        money.billFloorHeight = level.Get<SchoolSite>().FloorHeight + _money.BillSize.Y / 2;
        systems.AddComponent<DiamondManager>().DiamongText = canvas.Diamond;
        // The fountain writes world positions as its local ones, so its node stays at the origin.
        world.CreateNode("MoneyFountain").AddComponent<MoneyAnimation>().MoneyPrefab = bill;

        var pivot = world.CreateNode("MoneyPivot", level.Get<PlayerMovement>().Node);
        pivot.LocalPosition = new Vector3(0, _money.PivotHeight, 0);
        money.Pivot = pivot;
    }
}
