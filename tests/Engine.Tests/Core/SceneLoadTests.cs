using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class SceneLoadTests
{
    sealed class Witness : Component
    {
        public static readonly List<string> Events = new();
        public bool Keep;
        protected override void OnCreated() { Events.Add($"created {Node.Name}"); if (Keep) Node.SurviveSceneLoads(); }
        protected override void OnDisabled() => Events.Add($"disabled {Node.Name}");
        protected override void OnDestroyed() => Events.Add($"destroyed {Node.Name}");
    }

    static Harness WithScenes()
    {
        var h = new Harness();
        h.World.RegisterScene("Main", scene =>
        {
            h.World.CreateNode("Manager").AddComponent<Witness>().Keep = true;
            var room = h.World.CreateNode("Room");
            h.World.CreateNode("Desk", room).AddComponent<Witness>();
        });
        h.World.RegisterScene("Level", scene => h.World.CreateNode("Shelf").AddComponent<Witness>());
        return h;
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("by build position")]
    [InlineData("in the background")]
    public void A_load_replaces_the_scene_nodes_and_keeps_the_surviving_ones(string way)
    {
        using var h = WithScenes();
        Witness.Events.Clear();
        h.World.LoadSceneNow("Main");
        h.Frame();
        var manager = h.World.Find("Manager")!;
        var desk = h.World.Find("Desk")!;
        var addedLater = h.World.CreateNode("Panel", manager);
        Witness.Events.Clear();

        switch (way)
        {
            case "by name": h.World.LoadScene("Level"); break;
            case "by build position": h.World.LoadScene(1); break;
            default: h.World.LoadSceneAsync("Level")!.AllowSceneActivation = true; break;
        }
        Assert.False(desk.IsDestroyed); // applied at the end of a frame, not at the call
        Assert.True(h.Until(() => h.World.ActiveScene?.Name == "Level", 1f));

        Assert.True(desk.IsDestroyed);
        Assert.Null(h.World.Find("Room"));
        Assert.NotNull(h.World.Find("Shelf"));
        Assert.False(manager.IsDestroyed);
        Assert.False(addedLater.IsDestroyed);
        Assert.True(manager.ActiveInHierarchy);
        // The old scene ends before the new one begins; the survivor is left alone.
        Assert.Equal(new[] { "disabled Desk", "destroyed Desk", "created Shelf" }, Witness.Events);
    }
}
