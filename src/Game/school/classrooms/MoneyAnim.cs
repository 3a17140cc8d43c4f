using Academy.Campus;

namespace Academy.School.Classrooms;

/// <summary>
/// A graduation's pay-out: one bill on the classroom's pile every 0.15 s until the desk's bills are paid. It runs on
/// the classroom, so a desk that is put away meanwhile still pays in full. Rented from the routine pool.
/// </summary>
public sealed class MoneyAnim : RoutineBody
{
    /// <summary>Seconds between two bills.</summary>
    public const float BillInterval = 0.15f;

    /// <summary>The desk's buy zone, which drops each bill on its classroom's pile.</summary>
    public DeskUpgrade? Desk;
    /// <summary>Bills still to drop.</summary>
    public int Bills;

    protected override bool Step(out Wait wait)
    {
        wait = Wait.Seconds(BillInterval);
        if (Bills <= 0 || Component.IsNone(Desk)) return false;
        Desk!.InstantineMoney();
        Bills--;
        return true;
    }

    protected override void OnEnd()
    {
        Desk = null;
        Bills = 0;
    }
}
