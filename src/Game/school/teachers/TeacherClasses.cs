using Academy.School.Classrooms;

namespace Academy.School.Teachers;

/// <summary>A classroom that has asked for books, and the teachers who serve it.</summary>
public sealed class TeacherClasses
{
    public TeacherClasses(ClassManager manager) => Manager = manager;

    /// <summary>The classroom.</summary>
    public ClassManager Manager;
    /// <summary>The teachers assigned to it.</summary>
    public List<TeacherData> Teachers = new();
}
