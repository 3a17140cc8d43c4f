namespace Academy.School.Classrooms;

/// <summary>Someone who brings books to a desk and hands them over one at a time: a teacher.</summary>
public interface IBookCarrier
{
    /// <summary>Gives up the last carried book tagged <paramref name="bookTag"/>, or null when it carries none.</summary>
    Node? GetObject(string bookTag);
}
