using Academy.School.Students;

namespace Academy.School;

/// <summary>A desk of a classroom: it asks for a student, for books and for a diploma.</summary>
public sealed class DeskManager : Component
{
    /// <summary>A desk without a student asks for one of its classroom's kind.</summary>
    public static event Action<DeskManager, ClassType>? StudentNeeded;
    /// <summary>A seated student asks for books.</summary>
    public static event Action<DeskManager>? BookNeeded;
    /// <summary>A finished student waits for a diploma.</summary>
    public static event Action<DeskManager>? GraduaderNeeded;
    /// <summary>A student graduated.</summary>
    public static event Action? GraduateStudent;

    /// <summary>The student the door assigned to this desk, or none.</summary>
    public AgentAI? CurrentStudent;
    /// <summary>A student has been assigned (it may still stand at the door or walk in).</summary>
    public bool IsStudentOnline;
    /// <summary>The desk's classroom.</summary>
    public ClassManager? Manager;
    /// <summary>The classroom is bought; written by the classroom's buy zone.</summary>
    public bool isBuyed;
    /// <summary>The book kind the desk takes; given by the classroom.</summary>
    public string BookTag = "";
}
