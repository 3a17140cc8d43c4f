using Academy.Campus;
using Academy.Content;
using Academy.Content.Level;
using Academy.Content.Ui;
using Academy.Frame;
using Academy.Players;
using Academy.School.Building;
using Academy.School.Shelves;

namespace Academy.Progression.Tutorial;

/// <summary>
/// What the guide points at, by name: the shelf of a book kind, desks by key, stations, a classroom and a hallway
/// by id; and how its line looks.
/// </summary>
public sealed record TutorialTuning(int FirstShelf, string FirstDesk, string SecondDesk, IReadOnlyList<string> HeldDesks,
    string NextStation, string LaterStation, string Class2, string Hallway, [Positive] float LineWidth, Color LineColor, Color ArrowColor);

/// <summary>
/// The guide of a level, from the "tutorial" section: <see cref="TutorialGenerator"/> with its floor line, the two
/// bouncing arrows over the first shelf and the first desk, and its markers on the game screen. A name that
/// leads nowhere is logged and leaves that target empty; the guide skips a stage's line without it.
/// </summary>
public sealed class TutorialPart : ILevelPart
{
    TutorialTuning _guide = null!;
    const float ArrowHeight = 3.1f;

    public void Read(ContentNode content) => _guide = Tuning.Read<TutorialTuning>(content["tutorial"]);

    public void Build(LevelContext level)
    {
        var world = level.World;
        var site = level.Get<SchoolSite>();
        var campus = level.Get<CampusSite>();
        var shelves = level.Get<GeneralLibraryManager>();
        var log = world.Log;

        var node = world.CreateNode("Tutorial");
        var line = node.AddComponent<LineRenderer>();
        line.Width = _guide.LineWidth; line.Color = _guide.LineColor; line.Texture = Art.Guide; line.TextureLength = _guide.LineWidth * 1.6f;
        line.Enabled = false;

        var guide = node.AddComponent<TutorialGenerator>();
        guide.player = level.Get<PlayerMovement>().Node;
        guide.target1 = Shelf(shelves, _guide.FirstShelf, log);
        guide.target2 = Desk(campus, _guide.FirstDesk, log);
        guide.target3 = guide.desk1 = Desk(campus, _guide.SecondDesk, log);
        guide.desks = _guide.HeldDesks.Select(key => Desk(campus, key, log)).OfType<Node>().ToArray();
        guide.target4 = Station(site, _guide.NextStation, log);
        guide.target7 = Station(site, _guide.LaterStation, log);
        guide.class2 = campus.Classrooms.TryGetValue(_guide.Class2, out var class2) ? class2.manager?.Node : Missing(log, "classroom", _guide.Class2);
        guide.hallway = campus.Hallways.TryGetValue(_guide.Hallway, out var hallway) ? hallway.Node : Missing(log, "hallway", _guide.Hallway);

        guide.arrow1 = Arrow(node, guide.target1);
        guide.arrow2 = Arrow(node, guide.target2);

        var screen = level.Get<GameCanvas>().Node;
        guide.target5 = Marker(screen, "GuideMarker5", UiKit.Bottom, new Vector2(300, 1166), 0.2f);
        guide.target6 = Marker(screen, "GuideMarker6", UiKit.TopLeft, Vector2.Zero, 0.25f);
        guide.target8 = Marker(screen, "GuideMarker8", UiKit.Bottom, new Vector2(0, 620), 0.25f);
    }

    static Node? Shelf(GeneralLibraryManager shelves, int kind, Log log)
    {
        var shelf = kind switch
        {
            0 => shelves.yellow, 1 => shelves.red, 2 => shelves.green, 3 => shelves.blue, 4 => shelves.superhero, 5 => shelves.cadi, _ => null,
        };
        return shelf?.Parent?.FindChild("Front") ?? Missing(log, "shelf of book kind", kind.ToString());
    }

    // A desk's place, which holds the desk back without touching what the class level does to the desk itself.
    static Node? Desk(CampusSite campus, string key, Log log) =>
        campus.Desks.TryGetValue(key, out var desk) ? desk.Node.Parent : Missing(log, "desk", key);

    static Node? Station(SchoolSite site, string name, Log log) => site.Root.FindInTree(name) ?? Missing(log, "station", name);

    static Node? Missing(Log log, string what, string name)
    {
        log.Error($"school.json: tutorial names a {what} \"{name}\" the level does not have; the guide leaves that target out.");
        return null;
    }

    // A fat arrow pointing down at its spot, bobbing.
    Node? Arrow(Node parent, Node? over)
    {
        if (over == null) return null;
        var arrow = parent.World.CreateNode("GuideArrow", parent);
        arrow.Position = over.Position + new Vector3(0, ArrowHeight, 0);
        var head = LevelKit.Shape(arrow, "Head", MeshShape.Cone, Vector3.Zero, new Vector3(0.7f, 0.55f, 0.7f), _guide.ArrowColor);
        head.LocalRotation = Rotations.Euler(180, 0, 0);
        LevelKit.Shape(arrow, "Shaft", MeshShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.26f, 0.55f, 0.26f), _guide.ArrowColor);
        foreach (var mesh in arrow.GetComponentsInChildren<MeshRenderer>()) mesh.Unlit = true;
        arrow.AddComponent<GuideArrow>();
        return arrow;
    }

    static Node Marker(Node screen, string name, Vector2 anchor, Vector2 offset, float scale)
    {
        var node = UiKit.Rect(screen, name, anchor, new Vector2(900, 900), offset);
        node.LocalScale = new Vector3(scale);
        UiKit.Panel(node, Color.FromHex("#FFD43BDD"), Art.Ring);
        return node;
    }
}
