namespace Academy.Campus;

/// <summary>
/// Switches a hallway between its closed and its open look; it sits on the hallway's closed-state node (the wall,
/// the sign, the hallway's own zone), which vanishes once the hallway is bought. The zones of the classrooms in
/// the hallway stay unseen until then.
/// </summary>
public sealed class PlaceUpgradeManager : Component
{
    /// <summary>The hallway's zone; whether it is bought decides the look.</summary>
    public KoridorUpgrade? Managers;
    /// <summary>The hallway's cleaning spot, if any: out only while the hallway is open.</summary>
    public Node? cleanmanager;
    /// <summary>Shown at their own scale once open, at none while closed.</summary>
    public List<Node> ParentBuyyeds = new();
    /// <summary>The classroom zones that lie in this hallway.</summary>
    public UpgradeManager[] UpgradeManagers = Array.Empty<UpgradeManager>();
    /// <summary>Active only while the hallway is closed.</summary>
    public Node[] NonParentBuyyeds = Array.Empty<Node>();
    /// <summary>The closed hallway's sign.</summary>
    public Node? Panel;
    /// <summary>The wall that closes the hallway.</summary>
    public Node? Wall;
    /// <summary>The scales of <see cref="ParentBuyyeds"/> as built, in the same order.</summary>
    public List<Vector3> Scalles = new();

    protected override void OnCreated()
    {
        foreach (var zone in UpgradeManagers)
        {
            ParentBuyyeds.AddRange(zone.NonParent);
            ParentBuyyeds.AddRange(zone.Objects);
        }
        foreach (var node in ParentBuyyeds) Scalles.Add(node.LocalScale);
        SetDatas();
    }

    /// <summary>Applies the look of the hallway zone's bought state.</summary>
    public void SetDatas()
    {
        if (Managers != null && Managers.buyed)
        {
            if (Wall != null && Wall.ActiveSelf) Wall.SetActive(false);
            Node.LocalScale = Vector3.Zero;
            cleanmanager?.SetActive(true);
            foreach (var node in NonParentBuyyeds) if (node.ActiveSelf) node.SetActive(false);
            for (int i = 0; i < ParentBuyyeds.Count; i++) ParentBuyyeds[i].LocalScale = Scalles[i];
            if (Panel != null) Panel.LocalScale = Vector3.Zero;
        }
        else
        {
            cleanmanager?.SetActive(false);
            foreach (var node in NonParentBuyyeds) if (!node.ActiveSelf) node.SetActive(true);
            foreach (var node in ParentBuyyeds) node.LocalScale = Vector3.Zero;
        }
    }
}
