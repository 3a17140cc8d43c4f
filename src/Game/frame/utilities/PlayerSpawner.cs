using System.Numerics;
using Academy.Engine;
using Academy.Players;

namespace Academy.Frame.Utilities;

/// <summary>
/// Places the player at one of its spawn points on its first frame (never the last point of the list, unless it
/// is the only one) and tells its listeners.
/// </summary>
public sealed class PlayerSpawner : Component
{
    /// <summary>The player was placed.</summary>
    public event Action<Player>? OnPlayerSpawnDone;

    public List<Node> spawnPoints = new();
    /// <summary>A template whose root carries <see cref="Player"/>.</summary>
    public Template? playerPrefab;

    protected override void OnFirstFrame()
    {
        if (spawnPoints.Count == 0) { Log.Warn($"Player spawner '{Node.Name}' has no spawn points; no player is placed."); return; }
        if (playerPrefab == null) { Log.Warn($"Player spawner '{Node.Name}' has no player template; no player is placed."); return; }
        var k = World.Random.Range(0, spawnPoints.Count - 1);
        var point = spawnPoints[k];
        spawnPoints.RemoveAt(k);
        var node = World.Instantiate(playerPrefab, point.Position, Quaternion.Identity);
        var player = node.GetComponent<Player>();
        if (player == null) { Log.Warn($"The player template '{playerPrefab.Name}' has no player on its root."); return; }
        OnPlayerSpawnDone?.Invoke(player);
    }
}
