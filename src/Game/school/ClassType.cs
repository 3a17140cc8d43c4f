namespace Academy.School;

/// <summary>Kind of a classroom and of the student it needs; CADI is the witch class, OTOMAT a vending-machine customer.</summary>
public enum ClassType { NORMAL = 0, SUPERHERO = 1, CADI = 2, OTOMAT = 3 }
