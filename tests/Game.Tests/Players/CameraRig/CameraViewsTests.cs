/*
 * Checks the camera views in the shipped level file, both as numbers and as input. One theory
 * fills a CameraFollow from the file and works out geometrically whether each view points at the
 * followed node. The other damages a copy of the JSON in memory and expects reading it to fail
 * with the path of the damaged field.
 */
using System.Text.Json.Nodes;
using Academy.Content;
using Academy.Content.Scenes;
using Academy.Players.CameraRig;

namespace Academy.Tests.Game.Players.CameraRig;

public class CameraViewsTests
{
    static string Shipped => File.ReadAllText(SchoolContent.DefaultPath);

    /// <summary>
    /// Loads the file anew on each read and fills a component that belongs to no node, since only
    /// its tuned fields are needed.
    /// </summary>
    static CameraFollow ShippedViews
    {
        get
        {
            var rig = new CameraFollow();
            Tuning.Fill(rig, SchoolContent.Load()["camera"]["views"]);
            return rig;
        }
    }

    // How far the camera's line of sight passes from the followed node's chest (one unit above its feet).
    static float Miss(Vector3 offset, Vector3 euler)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(euler));
        var toChest = Vector3.UnitY - offset;
        // Length along the line of sight to the point nearest the chest. With offset (0, 7, -6)
        // and a 45 degree downward pitch, it is about 8.49, which leads to (0, 1, 0), a miss of 0.
        var along = Vector3.Dot(toChest, forward);
        // A chest beside or behind the camera would still give a small distance to the extended
        // line, so it counts as an infinite miss and fails the range check.
        return along <= 0 ? float.PositiveInfinity : Vector3.Distance(offset + forward * along, Vector3.UnitY);
    }

    /// <summary>
    /// Each entry picks its fields from a CameraFollow handed in later, so the file is read inside
    /// the test and not while the cases are listed.
    /// </summary>
    public static TheoryData<string, Func<CameraFollow, (Vector3, Vector3)>> Views => new()
    {
        { "normal", v => (v.offset, v.normalRot) },
        { "costume, turned as the normal view", v => (v.skinOffset, v.normalRot) },
        { "quiz", v => (v.quizCam, v.quizRot) },
        { "bullies", v => (v.helpCam, v.helpRot) },
        { "cinematic", v => (v.cinematicCam, v.cinematicRot) },
        { "cinematic left", v => (v.cinematicLeftCam, v.cinematicLeftRot) },
        { "spin", v => (v.spinCam, v.spinRot) },
    };

    [Theory, MemberData(nameof(Views))]
    public void Every_shipped_view_looks_at_what_it_follows_from_above(string _, Func<CameraFollow, (Vector3, Vector3)> pick)
    {
        var (offset, rot) = pick(ShippedViews);
        // The chest is one unit above the followed node's feet, so an offset of 1 or less would
        // not look down on it.
        Assert.True(offset.Y > 1f, $"the camera sits at {offset.Y}, not above the chest");
        Assert.InRange(Miss(offset, rot), 0f, 1f);
    }

    /// <summary>
    /// A null value removes the field; anything else replaces it. The cases cover a missing
    /// section, a missing vector, a vector with two numbers and a string in place of a vector.
    /// </summary>
    [Theory]
    [InlineData("views", null, "camera.views")]
    [InlineData("views.quizRot", null, "camera.views.quizRot")]
    [InlineData("views.spinCam", "[0, 10]", "camera.views.spinCam")]
    [InlineData("views.offset", "\"behind\"", "camera.views.offset")]
    public void A_missing_or_malformed_view_names_its_field(string path, string? value, string field)
    {
        // The parser rejects comments by default; skipping them lets a commented level file be
        // read.
        var json = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = ("camera." + path).Split('.');
        // Stops one step above the target: for camera.views.quizRot it yields the views object,
        // from which quizRot is then removed or replaced.
        var parent = parts[..^1].Aggregate(json, (n, p) => n[p]!);
        if (value == null) parent.AsObject().Remove(parts[^1]);
        else parent[parts[^1]] = JsonNode.Parse(value);

        var error = Assert.Throws<ContentError>(() => SchoolScene.Read(ContentNode.Parse(SchoolContent.FileName, json.ToJsonString())));
        Assert.Equal(field, error.Field);
    }
}
