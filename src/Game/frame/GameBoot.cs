using Academy.Engine;

namespace Academy.Frame;

/// <summary>Where a host starts the game in a fresh world.</summary>
public static class GameBoot
{
    /// <summary>Registers the game's scenes and loads the first one; false while the game has no scenes yet.</summary>
    public static bool Start(World world) { _ = world; return false; }
}
