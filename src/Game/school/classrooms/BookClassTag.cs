namespace Academy.School.Classrooms;

/// <summary>Which look variants of a classroom teach a book kind: <c>tag</c> is the book tag its desks ask for.</summary>
public sealed record BookClassTag(string tag, IReadOnlyList<string> Classes);
