namespace Academy.School;

/// <summary>What a teacher upgrade buys.</summary>
public enum UpgradeType { HIRE = 0, CAPACITY = 1, SPEED = 2 }
