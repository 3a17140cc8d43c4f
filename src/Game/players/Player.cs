namespace Academy.Players;

/// <summary>Marks the root node of the player's character, the director.</summary>
public sealed class Player : Component { }
