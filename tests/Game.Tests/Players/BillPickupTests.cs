/*
 * Checks how a dropped bill becomes money, inside a fully booted game. Each test drops a bill on
 * the director, then advances frames so that contact, credit, flight and pooling run in their real
 * order. Results are read from the shared MoneyManager and CacheSystem instances that the booted
 * game sets up.
 */
using Academy.Tests.Game.Support;
using Academy.Players;
using Academy.School.Wallets;

namespace Academy.Tests.Game.Players;

public class BillPickupTests
{
    [Fact]
    public void Touching_a_bill_tells_the_wallet_before_the_bill_moves_then_flies_it_to_the_pivot_and_pools_it()
    {
        using var game = new BootedGame();
        var bill = game.DropBillOnDirector();
        var dropped = bill.Position;
        var seen = new List<(Vector3 At, int Frame)>();
        // The handler notes where the bill is while the event runs, so a bill moved before the
        // wallet is told would not match the drop point.
        Action onCollected = () => seen.Add((bill.Position, game.World.Time.FrameCount));
        PlayerMovement.MoneyCollected += onCollected;

        game.Harness.Frame();
        PlayerMovement.MoneyCollected -= onCollected;
        Assert.Equal(new[] { (dropped, game.World.Time.FrameCount) }, seen);
        Assert.Equal(55, MoneyManager.instance!.Money);

        Assert.True(game.Harness.Until(() => !bill.ActiveSelf, 2f));
        Assert.Contains(bill, CacheSystem.System!.Moneys);
        Assert.Equal(Quaternion.Identity, bill.LocalRotation);
        Assert.Equal(55, MoneyManager.instance.Money); // one bill, one credit, however long it overlaps
    }

    [Fact]
    public void A_bill_removed_during_its_flight_ends_its_flight_without_reaching_the_pool()
    {
        using var game = new BootedGame();
        var bill = game.DropBillOnDirector();
        // Five frames put the bill past its pickup but still short of the pool, so it is destroyed
        // in mid-flight.
        game.Harness.Frames(5);
        bill.Destroy();
        game.Harness.Seconds(1.5f);
        Assert.Empty(CacheSystem.System!.Moneys);
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_pooled_bill_comes_back_at_full_size_where_it_is_dropped()
    {
        using var game = new BootedGame();
        var bill = game.DropBillOnDirector();
        Assert.True(game.Harness.Until(() => !bill.ActiveSelf, 2f));
        var spot = new Vector3(6, 1.6f, -6);
        // The same node is expected back: the old reference turns active again and the pool is
        // left empty.
        MoneyManager.instance!.NonRandomInstantnie(spot);
        Assert.True(bill.ActiveSelf);
        Assert.Equal(spot, bill.Position);
        Assert.Equal(Vector3.One, bill.LocalScale);
        Assert.Empty(CacheSystem.System!.Moneys);
    }
}
