namespace Academy.Services.Analytics;

/// <summary>The game states the analytics hear about.</summary>
public enum AnalyticsStart { LEVELSTART = 0, LEVELCOMPLETED = 1, LEVELFAIL = 2 }
