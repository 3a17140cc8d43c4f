using Academy.School.Classrooms;

namespace Academy.Activities;

/// <summary>
/// The zone over a money pile, of a facility or of a classroom: while the director stands on it the pile fills again
/// from its first place, so its next bills are not lost once its last place was taken.
/// </summary>
public sealed class OtomatMoneyChecker : Component
{
    /// <summary>The facility whose pile this is, or none.</summary>
    public OtomatSystem? _system;
    /// <summary>The classroom whose pile this is, or none.</summary>
    public ClassManager? _systemslass;

    protected override void OnTriggerStayed(Collider other)
    {
        if (other.Node.Tag != "Player") return;
        if (_system != null) _system.index = 0;
        if (_systemslass != null) _systemslass.index = 0;
    }
}
