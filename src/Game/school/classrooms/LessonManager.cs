namespace Academy.School.Classrooms;

/// <summary>A classroom's lessons: which way a teacher faces while it stands at one of the classroom's desks.</summary>
public sealed class LessonManager : Component
{
    /// <summary>Euler angles in degrees; the y angle is the heading of a teacher at a desk.</summary>
    public Vector3 TeacherRotation;
}
