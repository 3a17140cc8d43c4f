namespace Academy.Progression;

/// <summary>The three current quests.</summary>
public sealed class QuestManager : Component
{
    /// <summary>The director did something quests count.</summary>
    public static event Action<QuestType>? QuestAction;
    /// <summary>A quest reward was claimed.</summary>
    public static event Action? QuestCompleted;
    /// <summary>The quest panel was opened.</summary>
    public static event Action? QuestOpened;

    /// <summary>Reports an action to the quests; any component may call it.</summary>
    public static void RaiseQuestAction(QuestType type) => QuestAction?.Invoke(type);
}
