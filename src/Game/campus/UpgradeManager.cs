namespace Academy.Campus;

/// <summary>A buy zone that unlocks a classroom.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>A normal classroom was unlocked.</summary>
    public static event Action? ClassOpened;
    /// <summary>Something was unlocked; the text is its identifier.</summary>
    public static event Action<string>? ClassOpenedDetail;
    /// <summary>A superhero or witch classroom was unlocked.</summary>
    public static event Action? VIPClassOpened;

    /// <summary>The classroom is bought.</summary>
    public bool buyed;

    /// <summary>Tells the listeners of <see cref="ClassOpenedDetail"/>; facilities unlock through it too.</summary>
    public static void RaiseClassOpenedDetail(string id) => ClassOpenedDetail?.Invoke(id);
}
