using Academy.Campus;
using Academy.Players.Stack;
using Academy.School.Classrooms;
using Academy.School.Shelves;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Classrooms;

/// <summary>
/// A director played by a script, walking under the joystick along the floor's ways as a player would: it hands
/// out ready diplomas first, then collects the piles, buys the cheapest thing it can pay for, brings books to the
/// desks whose students wait for them and fetches more from the shelf they need. It keeps what it saw.
/// </summary>
sealed class Rounds
{
    readonly BootedGame _game;
    readonly List<Vector3> _path = new();
    readonly Queue<Vector3> _route = new();
    Func<bool>? _until;
    float _stayUntil;

    public Rounds(BootedGame game)
    {
        _game = game;
        DeskManager.GraduateStudent += () => { Graduations++; FirstGraduation ??= Now; };
    }

    /// <summary>Seconds of play when the first student graduated, and when the wallet first held each amount asked for.</summary>
    public float? FirstGraduation;
    public readonly Dictionary<string, float> Bought = new();
    public int Graduations;

    World World => _game.World;
    float Now => World.Time.TimeSinceStart;
    Node Director => _game.Director.Node;
    int Money => MoneyManager.instance!.Money;

    /// <summary>Plays for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            if (_route.Count == 0 && (_until == null || _until() || Now > _stayUntil)) Decide();
            Steer();
            _game.Harness.Frame(1 / 30f);
        }
        _game.Harness.ReleaseJoystick();
    }

    void Decide()
    {
        _until = null;
        var desks = World.FindObjectsOfType<DeskManager>().Where(d => d.GetComponent<DeskUpgrade>()!.buyed && d.isBuyed).ToList();
        if (desks.FirstOrDefault(d => d.IsGraduating) is { } ready) { Visit(ready, leaveFirst: true); return; }
        if (Piles().FirstOrDefault(p => p.Bills >= 7) is { Classroom: { } full }) { Collect(full); return; }
        if (Purchase() is { } zone) { Buy(zone); return; }
        var stack = StackManager.instance!;
        var waiting = desks.Where(d => d.StudentHere && d.Books.Count < 3 && stack.Books.Any(b => b.Tag == d.BookTag))
            .OrderBy(d => d.Books.Count).FirstOrDefault();
        if (waiting != null) { Visit(waiting, leaveFirst: false); Stay(4f, () => !stack.Books.Any(b => b.Tag == waiting.BookTag)); return; }
        var wanted = desks.Where(d => d.IsStudentOnline).GroupBy(d => d.BookTag).OrderByDescending(g => g.Count()).FirstOrDefault()?.Key;
        if (wanted != null && stack.HasRoom && Shelf(wanted) is { } shelf) { Go(shelf.Node.Parent!.FindChild("Front")!.Position); Stay(5f, () => !stack.HasRoom); return; }
        Stay(0.5f, () => false);
    }

    IEnumerable<(ClassManager Classroom, int Bills)> Piles() =>
        World.FindObjectsOfType<ClassManager>().Select(c => (c, Lessons.BillsOn(World, c))).OrderByDescending(p => p.Item2);

    // Walks over every row of the pile, end to end.
    void Collect(ClassManager classroom)
    {
        var feet = classroom.starterPos;
        var rows = feet.GroupBy(f => MathF.Round(f.Position.Z, 2)).ToList();
        foreach (var row in rows)
        {
            var xs = row.Select(f => f.Position).OrderBy(p => p.X).ToList();
            Go(xs[0] - new Vector3(0.6f, 0, 0), append: true);
            Go(xs[^1] + new Vector3(0.6f, 0, 0), append: true);
        }
    }

    Component? Purchase()
    {
        var zones = new List<(Component Zone, int Price)>();
        foreach (var desk in World.FindObjectsOfType<DeskUpgrade>())
            if (!desk.buyed && desk.Manager is { buyed: true } && desk.Node.LossyScale.X > 0) zones.Add((desk, desk.starterBuyMoney));
        foreach (var room in World.FindObjectsOfType<UpgradeManager>())
            if (!room.buyed && !room.isDiamond && room.Node.LossyScale.X > 0) zones.Add((room, room.money));
        foreach (var hall in World.FindObjectsOfType<KoridorUpgrade>())
            if (!hall.buyed) zones.Add((hall, hall.money));
        return zones.Where(z => z.Price <= Money).OrderBy(z => z.Price).Select(z => z.Zone).FirstOrDefault();
    }

    void Buy(Component zone)
    {
        Go(zone.Node.Position);
        Stay(8f, () => zone switch
        {
            DeskUpgrade d => d.buyed,
            UpgradeManager u => u.buyed && !_game.Director.stop,
            KoridorUpgrade k => k.buyed,
            _ => true,
        });
        var id = zone switch { DeskUpgrade d => d.Key, UpgradeManager u => u.ClassId, KoridorUpgrade k => k.koridorId, _ => "?" };
        _until = Watch(_until!, () => Bought.TryAdd(id, Now));
    }

    static Func<bool> Watch(Func<bool> done, Action then) => () => { if (!done()) return false; then(); return true; };

    // Beside the desk, inside its zone; a diploma needs the director to walk in, so it steps out first.
    void Visit(DeskManager desk, bool leaveFirst)
    {
        var beside = desk.Node.TransformPoint(new Vector3(-1.0f, 0, 0.2f));
        if (leaveFirst) Go(desk.Node.TransformPoint(new Vector3(-1.0f, 0, 2.4f)), append: true);
        Go(beside, append: true);
        Stay(1f, () => !desk.IsGraduating);
    }

    LibraryManager? Shelf(string tag)
    {
        var shelves = GeneralLibraryManager.instance!;
        var node = tag switch { "yellow" => shelves.yellow, "red" => shelves.red, _ => null };
        return node?.GetComponent<LibraryManager>() is { manager.buyed: true } shelf ? shelf : null;
    }

    void Go(Vector3 to, bool append = false)
    {
        if (!append) _route.Clear();
        _route.Enqueue(to);
    }

    void Stay(float seconds, Func<bool> done)
    {
        _stayUntil = float.MaxValue;
        _until = () =>
        {
            if (_route.Count > 0) return false;
            if (_stayUntil == float.MaxValue) _stayUntil = Now + seconds;
            return done();
        };
    }

    Vector3 _lastSpot;
    float _lastMoved;

    void Steer()
    {
        if (_route.Count == 0) { _game.Harness.ReleaseJoystick(); return; }
        var here = Director.Position;
        // Held up (a visit's camera, or a corner it cannot pass): after a while it goes on to its next point.
        if (Vector3.Distance(here, _lastSpot) > 0.05f) (_lastSpot, _lastMoved) = (here, Now);
        else if (Now - _lastMoved > 3f && !_game.Director.stop) { _path.Clear(); _route.Dequeue(); _lastMoved = Now; return; }
        if (_path.Count == 0)
        {
            NavSurface.Find(World)!.Grid.FindPath(here, _route.Peek(), _path, out _);
            if (_path.Count > 0) _path.RemoveAt(0);
            if (_path.Count == 0) { _route.Dequeue(); return; }
        }
        var to = _path[0] - here;
        to.Y = 0;
        if (to.Length() < 0.2f)
        {
            _path.RemoveAt(0);
            if (_path.Count == 0) _route.Dequeue();
            return;
        }
        var dir = Vector3.Normalize(to);
        _game.Harness.SetJoystick(dir.X, dir.Z);
    }
}
