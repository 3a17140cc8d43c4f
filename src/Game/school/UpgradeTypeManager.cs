namespace Academy.School;

/// <summary>What a director upgrade buys.</summary>
public enum UpgradeTypeManager { INCOME = 0, CAPACITY = 1, SPEED = 2 }
