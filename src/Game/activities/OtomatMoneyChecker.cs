using Academy.School.Classrooms;

namespace Academy.Activities;

/// <summary>
/// The zone over a money pile, of a facility or of a classroom: while the director stands on it the pile fills again
/// from its first place, so its next bills are not lost once its last place was taken. It does so after every fixed
/// step he stands there, from the step after the one he came in on.
/// </summary>
public sealed class OtomatMoneyChecker : Component
{
    /// <summary>The facility whose pile this is, or none.</summary>
    public OtomatSystem? _system;
    /// <summary>The classroom whose pile this is, or none.</summary>
    public ClassManager? _systemslass;

    // The zone lies under a whole pile of bills: it hears who comes and goes, not every bill on every step, and a
    // routine that waits for fixed steps does the refilling while the director's colliders are in.
    int _directorIn;
    Routine? _standing;

    // The director stands in one zone at a time, or two where they meet.
    protected override void OnCreated() => World.Routines.Reserve<Standing>(2);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag != "Player") return;
        _directorIn++;
        if (_standing != null) return;
        var standing = World.Routines.Rent<Standing>();
        standing.Zone = this;
        _standing = StartRoutine(standing);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Node.Tag == "Player" && _directorIn > 0) _directorIn--;
    }

    // A hidden zone is told of no exit: it starts counting again when it is shown.
    protected override void OnDisabled() => _directorIn = 0;

    void Refill()
    {
        if (_system != null) _system.index = 0;
        if (_systemslass != null) _systemslass.index = 0;
    }

    /// <summary>Refills after each fixed step while the director stands in the zone.</summary>
    sealed class Standing : RoutineBody
    {
        public OtomatMoneyChecker Zone = null!;
        // Started in the contacts of the step he came in on, so the first end it sees is that step's: -1 at the start.
        int _stepsSeen = -1;

        protected override bool Step(out Wait wait)
        {
            wait = Wait.FixedStep;
            if (_stepsSeen++ < 0) return true;
            if (Zone._directorIn == 0 || !Zone.IsActiveAndEnabled) return false;
            if (_stepsSeen > 1) Zone.Refill(); // not at the end of the step he came in on: he only arrived
            return true;
        }

        protected override void OnEnd()
        {
            Zone._standing = null; // the handle goes on with the body's next run
            Zone = null!;
            _stepsSeen = -1;
        }
    }
}
