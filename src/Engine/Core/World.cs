using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Academy.Engine;

/// <summary>
/// Owns the nodes, scenes, clock and systems, and runs one frame per <see cref="Step"/>:
/// input and interface pointer, first-frame callbacks, fixed steps (each followed by trigger contacts and the
/// routines that wait for a fixed step), the navigation agents' walk, frame callbacks, routines, tweens, late-frame
/// callbacks, then queued scene changes and the preferences flush. Everything runs on the thread that calls <see cref="Step"/>.
/// </summary>
public sealed class World
{
    const int FrameList = 0, LateList = 1, FixedList = 2, AgentList = 3;

    readonly RootList _roots = new();
    readonly ComponentList[] _lists = { new(FrameList), new(LateList), new(FixedList), new(AgentList) };
    readonly List<Component> _startQueue = new(), _startPass = new();
    readonly List<Component> _buildQueue = new();
    readonly Stack<List<Component>> _spareLists = new(); // reused by nested activation changes, so pools allocate nothing
    readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    int _buildDepth;
    string? _pendingScene;
    SceneLoad? _backgroundLoad;
    StagedScene? _staged, _staging; // built ahead by the background load; being built right now

    /// <summary>Creates an empty world.</summary>
    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = new Log();
        Time = new Time();
        Random = new GameRandom(Options.Seed);
        Routines = new RoutineRunner(this);
        Tweens = new Tweener(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        UI = new UiSystem(this);
        Prefs = new Preferences(Options.DataFolder, Log);
    }

    /// <summary>How the world was set up.</summary>
    public WorldOptions Options { get; }
    /// <summary>The diagnostic log.</summary>
    public Log Log { get; }
    /// <summary>The clock.</summary>
    public Time Time { get; }
    /// <summary>The seedable random source.</summary>
    public GameRandom Random { get; }
    /// <summary>Running routines.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Running tweens.</summary>
    public Tweener Tweens { get; }
    /// <summary>Colliders and contacts.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>This frame's input.</summary>
    public InputState Input { get; }
    /// <summary>Interface pointer routing.</summary>
    public UiSystem UI { get; }
    /// <summary>The persisted preferences store.</summary>
    public Preferences Prefs { get; }
    /// <summary>Analytics, rewarded videos, haptics and notifications.</summary>
    public PlatformServices Services { get; } = new();
    /// <summary>The scene that new nodes join.</summary>
    public Scene? ActiveScene { get; private set; }
    /// <summary>Root nodes of every scene and of the nodes that survive scene loads.</summary>
    public IReadOnlyList<Node> Roots => _roots.Nodes;
    // Bumped whenever a node changes parent or a component comes or goes, so what depends on the tree can be kept.
    internal int HierarchyVersion;

    /// <summary>True once <see cref="Teardown"/> ran.</summary>
    public bool IsTornDown { get; private set; }

    // ---- nodes ----

    /// <summary>Creates an active node in the active scene, under <paramref name="parent"/> if given.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name, ActiveScene);
        _roots.Add(node);
        _staging?.Nodes.Add(node);
        if (parent != null) node.SetParent(parent, keepWorld: false);
        return node;
    }

    /// <summary>Builds a node tree from a template; its components are created once the whole tree is built.</summary>
    public Node Instantiate(Template template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        BeginBuild();
        try
        {
            var node = CreateNode(template.Name, parent);
            node.Tag = template.Tag;
            node.LocalScale = template.LocalScale;
            template.Build(node);
            node.Position = position;
            node.Rotation = rotation;
            return node;
        }
        finally { EndBuild(); }
    }

    /// <summary>Instantiates a template at the origin.</summary>
    public Node Instantiate(Template template, Node? parent = null) => Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Holds back creation callbacks of components added until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; at the outermost end, added components get their creation and enable callbacks in order.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _buildDepth = 0;
        var queued = _buildQueue.ToArray();
        _buildQueue.Clear();
        Wake(queued);
    }

    void Wake(IReadOnlyList<Component> queued)
    {
        foreach (var c in queued) { c.AwaitingBuild = false; RefreshComponent(c); }
    }

    /// <summary>Destroys a node and its subtree: disable callbacks, then destroy callbacks; it counts as none at once.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed) return;
        node.SetActive(false);
        DestroyTree(node);
        if (node.Parent != null) node.SetParent(null, keepWorld: false);
        _roots.Remove(node);
    }

    void DestroyTree(Node node)
    {
        if (node.IsDestroyed) return;
        // A destroy callback may destroy siblings, which leave the list: walk down and re-check the bound.
        for (int i = node.Children.Count - 1; i >= 0; i--) if (i < node.Children.Count) DestroyTree(node.Children[i]);
        for (int i = node.Components.Count - 1; i >= 0; i--) DestroyComponentOnly(node.Components[i]);
        node.IsDestroyed = true;
    }

    /// <summary>Destroys one component.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        DestroyComponentOnly(component);
        component.Node.RemoveComponentEntry(component);
        Physics.ComponentsChanged(component.Node, component);
    }

    void DestroyComponentOnly(Component c)
    {
        if (c.IsDestroyed || c.Dying) return;
        // Dying first: nothing the disable callback or a routine's clean-up starts may outlive the component.
        c.Dying = true;
        if (c.Live) SetLive(c, false);
        c.StopAllRoutines();
        c.IsDestroyed = true;
        HierarchyVersion++;
        foreach (var list in _lists) list.Remove(c);
        _buildQueue.Remove(c);
        _staged?.Waiting.Remove(c);
        if (c.Created) Guard(c, static x => x.OnDestroyed());
    }

    /// <summary>Moves a root node out of its scene so that scene loads keep it.</summary>
    public void KeepAcrossScenes(Node node)
    {
        var root = node;
        while (root.Parent != null) root = root.Parent;
        MarkKept(root);
    }

    static void MarkKept(Node n) { n.Scene = null; foreach (var c in n.Children) MarkKept(c); }

    /// <summary>The first live component of type T in the world, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots.Nodes)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the world.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        foreach (var r in _roots.Nodes) r.GetComponentsInChildren(all, includeInactive);
        return all;
    }

    /// <summary>The first node with this name in the world, or null.</summary>
    public Node? Find(string name)
    {
        foreach (var r in _roots.Nodes) { var f = r.FindInTree(name); if (f != null) return f; }
        return null;
    }

    internal void AddRoot(Node n) => _roots.Add(n);
    internal void RemoveRoot(Node n) => _roots.Remove(n);

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        HierarchyVersion++;
        Physics.ComponentsChanged(c.Node, c);
        if (_buildDepth > 0) { c.AwaitingBuild = true; _buildQueue.Add(c); }
        else RefreshComponent(c);
    }

    internal void RefreshActive(Node node, bool parentActive)
    {
        // Callbacks may show or hide other nodes, so each change works on lists of its own.
        var enable = RentList(); var disable = RentList();
        node.ApplyActive(parentActive, enable, disable);
        foreach (var c in disable) { c.StopAllRoutines(); RefreshComponent(c); }
        foreach (var c in enable) RefreshComponent(c);
        ReturnList(enable); ReturnList(disable);
    }

    List<Component> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();

    void ReturnList(List<Component> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.AwaitingBuild) return;
        if (c.Node.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.OnCreated());
            if (c.IsDestroyed) return;
        }
        var live = c.Enabled && c.Node.ActiveInHierarchy && c.Created;
        if (live != c.Live) SetLive(c, live);
    }

    void SetLive(Component c, bool live)
    {
        c.Live = live;
        if (live)
        {
            Guard(c, static x => x.OnEnabled());
            if (!c.Live) return;
            if (c.Started) AddToLists(c);
            else if (!c.QueuedForStart) { c.QueuedForStart = true; _startQueue.Add(c); }
        }
        else
        {
            foreach (var list in _lists) list.Remove(c);
            Guard(c, static x => x.OnDisabled());
        }
    }

    void AddToLists(Component c)
    {
        var set = c.Callbacks;
        if ((set & CallbackSet.Frame) != 0 && !c.Resting) _lists[FrameList].Add(c);
        if ((set & CallbackSet.LateFrame) != 0) _lists[LateList].Add(c);
        if ((set & CallbackSet.FixedStep) != 0) _lists[FixedList].Add(c);
        if (c is NavAgent) _lists[AgentList].Add(c);
    }

    internal void RestFrames(Component c, bool resting)
    {
        if (!c.Live || !c.Started || (c.Callbacks & CallbackSet.Frame) == 0) return;
        if (resting) _lists[FrameList].Remove(c);
        else _lists[FrameList].Add(c);
    }

    void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}"); }
    }

    // ---- the frame ----

    /// <summary>When set, every frame adds its phases and callbacks to it; timing costs a little, so leave it unset to measure speed.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time (clamped, then scaled by the time scale).</summary>
    public void Step(float seconds)
    {
        if (IsTornDown) throw new InvalidOperationException("The world was torn down.");
        var profile = Profile;
        profile?.BeginFrame();
        int steps = Time.BeginFrame(seconds);
        Input.BeginFrame();
        UI.BeginFrame();
        RunStarts();
        Settle();
        profile?.Lap(FramePhase.Begin);
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            RunList(FixedList, profile);
            profile?.Lap(FramePhase.FixedCallbacks);
            Physics.Step();
            profile?.Lap(FramePhase.Contacts);
            Routines.AfterFixedStep();
            Time.CountFixedStep();
            Time.InFixedStep = false;
            Settle();
            profile?.Lap(FramePhase.FixedRoutines);
        }
        StepAgents(profile);
        profile?.Lap(FramePhase.Agents);
        RunList(FrameList, profile);
        profile?.Lap(FramePhase.FrameCallbacks);
        Routines.Update();
        profile?.Lap(FramePhase.Routines);
        Tweens.Update();
        Settle();
        profile?.Lap(FramePhase.Tweens);
        RunList(LateList, profile);
        Settle();
        profile?.Lap(FramePhase.LateCallbacks);
        EndFrame();
        profile?.Lap(FramePhase.End);
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startPass.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startPass)
        {
            c.QueuedForStart = false;
            if (!c.Live || c.Started || c.IsDestroyed) continue;
            c.Started = true;
            AddToLists(c);
            Guard(c, static x => x.OnFirstFrame());
        }
        _startPass.Clear();
    }

    void Settle() { foreach (var l in _lists) l.Settle(); }

    void RunList(int id, FrameProfile? profile)
    {
        var list = _lists[id].Items;
        if (profile is not null) { RunTimed(id, list, profile); return; }
        // A pass only leaves holes in the settled entries, so it walks them in place. The guard sits outside the
        // loop, where it costs nothing per callback: a callback that throws is logged and the pass goes on after it.
        var items = CollectionsMarshal.AsSpan(list);
        Component? c = null;
        for (int i = 0; i < items.Length;)
        {
            try
            {
                switch (id)
                {
                    case FrameList: for (; i < items.Length; i++) { c = items[i]; if (c != null && c.Live) c.OnFrame(); } break;
                    case LateList: for (; i < items.Length; i++) { c = items[i]; if (c != null && c.Live) c.OnLateFrame(); } break;
                    default: for (; i < items.Length; i++) { c = items[i]; if (c != null && c.Live) c.OnFixedStep(); } break;
                }
            }
            catch (Exception e) { Failed(c!, e); i++; }
        }
    }

    void RunTimed(int id, List<Component?> items, FrameProfile profile)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || !c.Live) continue;
            var since = FrameProfile.Now();
            try
            {
                switch (id)
                {
                    case FrameList: c.OnFrame(); break;
                    case LateList: c.OnLateFrame(); break;
                    default: c.OnFixedStep(); break;
                }
            }
            catch (Exception e) { Failed(c, e); }
            profile.AddCallback(c.GetType(), since);
        }
    }

    void Failed(Component c, Exception e) => Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}");

    // Every enabled agent walks in one pass, in the order they were enabled, just before the frame callbacks: a
    // component that reads where its agent stands sees this frame's walk, as it would after the agent's own callback.
    // The guard sits outside the pass, as in the callbacks' passes: an agent whose walk throws is logged and the pass
    // goes on after it.
    void StepAgents(FrameProfile? profile)
    {
        var items = CollectionsMarshal.AsSpan(_lists[AgentList].Items);
        var dt = Time.DeltaTime;
        if (items.Length == 0 || dt <= 0) return;
        var since = profile is null ? default : FrameProfile.Now();
        for (int i = 0; i < items.Length; i++)
        {
            try { NavAgent.WalkAll(items, ref i, dt); }
            catch (Exception e) { Log.Error($"{nameof(NavAgent)} on '{items[i]!.Node.Name}' failed: {e}"); }
        }
        profile?.AddCallback(typeof(NavAgent), since);
    }

    void EndFrame()
    {
        if (_backgroundLoad is { } load)
        {
            load.Progress = MathF.Min(0.9f, load.Progress + 0.3f);
            if (_staged?.Load != load && _buildDepth == 0 && Time.FrameCount > load.AskedInFrame) Stage(load);
            if (load.AllowSceneActivation && load.Progress >= 0.9f && _staged?.Load == load) { _backgroundLoad = null; Activate(_staged); }
        }
        if (_pendingScene is { } next) { _pendingScene = null; ApplySceneLoad(next); }
        Prefs.Tick(Time.UnscaledDeltaTime);
    }

    // ---- scenes ----

    /// <summary>
    /// True while the next frame has work that needs no time to pass: components waiting for their first frame, a
    /// scene change, or a background load's scene still to build. A host may run it in frames of no length ahead.
    /// </summary>
    public bool HasStartWork => _startQueue.Count > 0 || _pendingScene != null || (_backgroundLoad is { } load && _staged?.Load != load);

    /// <summary>Adds a scene to the build list; its builder creates its nodes when it is loaded.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _buildList.Add((name, build));

    /// <summary>Scene names in build order.</summary>
    public IEnumerable<string> SceneNames => _buildList.Select(s => s.Name);

    /// <summary>Replaces the loaded scenes with the named one at the end of this frame (or at once outside a frame).</summary>
    public void LoadScene(string name)
    {
        if (IndexOfScene(name) < 0) { Log.Error($"Scene '{name}' is not in the build list."); return; }
        _pendingScene = name;
    }

    /// <summary>Replaces the loaded scenes with the scene at this build position.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count) { Log.Error($"No scene at build position {buildIndex}."); return; }
        _pendingScene = _buildList[buildIndex].Name;
    }

    /// <summary>Starts a background load: the scene is built at the end of the next frame while the loaded ones go on, and replaces them once activation is allowed.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        if (IndexOfScene(name) < 0) { Log.Error($"Scene '{name}' is not in the build list."); return null; }
        DropStaged();
        _backgroundLoad = new SceneLoad(name, Time.FrameCount);
        return _backgroundLoad;
    }

    /// <summary>Loads a scene immediately (used to start a world before its first frame).</summary>
    public void LoadSceneNow(string name) => ApplySceneLoad(name);

    int IndexOfScene(string name) => _buildList.FindIndex(s => s.Name == name);

    void ApplySceneLoad(string name)
    {
        int index = IndexOfScene(name);
        if (index < 0) { Log.Error($"Scene '{name}' is not in the build list."); return; }
        // A scene built ahead for a background load was built among the scenes that go now.
        DropStaged();
        EndScenes();
        var scene = new Scene(name, index);
        ActiveScene = scene;
        BeginBuild();
        try { RunBuilder(scene); }
        finally { EndBuild(); }
    }

    void EndScenes()
    {
        foreach (var root in _roots.Nodes.ToArray()) if (root.Scene != null) Destroy(root);
    }

    void RunBuilder(Scene scene)
    {
        try { _buildList[scene.BuildIndex].Build(scene); }
        catch (Exception e) { Log.Error($"Building scene '{scene.Name}' failed: {e}"); }
    }

    // The background load's scene is built while the current scenes go on, so activating it later costs only the
    // callbacks of its components: the builder runs with the new scene active, then its roots leave the world's.
    void Stage(SceneLoad load)
    {
        DropStaged();
        int index = IndexOfScene(load.SceneName);
        var staging = _staging = new StagedScene(load, new Scene(load.SceneName, index));
        var active = ActiveScene;
        ActiveScene = staging.Scene;
        _buildDepth++;
        try { RunBuilder(staging.Scene); }
        finally
        {
            _buildDepth--;
            _staging = null;
            ActiveScene = active;
            staging.Waiting.AddRange(_buildQueue);
            _buildQueue.Clear();
            foreach (var node in staging.Nodes) if (node.Parent == null) _roots.Remove(node);
            _staged = staging;
        }
    }

    // The old scenes end before the new one begins, as with any load.
    void Activate(StagedScene staged)
    {
        _staged = null;
        EndScenes();
        ActiveScene = staged.Scene;
        foreach (var node in staged.Nodes) if (node.Parent == null && !node.IsDestroyed) AddRoot(node);
        HierarchyVersion++;
        Wake(staged.Waiting);
        staged.Load.Progress = 1f;
        staged.Load.IsDone = true;
    }

    // Nothing of a scene built ahead and never activated is left behind, not even what it hung under kept nodes.
    void DropStaged()
    {
        if (_staged is not { } staged) return;
        _staged = null;
        foreach (var node in staged.Nodes) if (!node.IsDestroyed) Destroy(node);
        foreach (var c in staged.Waiting) if (!c.IsDestroyed) Destroy(c);
    }

    /// <summary>Destroys every node, stops all routines and tweens, flushes the preferences and clears the class-wide state (<see cref="ClassState"/>).</summary>
    public void Teardown()
    {
        if (IsTornDown) return;
        DropStaged();
        foreach (var root in _roots.Nodes.ToArray()) Destroy(root);
        Routines.Clear();
        Tweens.Clear();
        Physics.Clear();
        foreach (var l in _lists) l.Clear();
        _startQueue.Clear();
        Prefs.Flush();
        ClassState.Sweep();
        IsTornDown = true;
    }
}
