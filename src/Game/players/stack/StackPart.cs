using Academy.Content;
using Academy.Services.Audio;

namespace Academy.Players.Stack;

/// <summary>Where the director holds the tower: the carry point on the director and the bottom book's place under it.</summary>
public sealed record StackTuning(Vector3 Pivot, Vector3 PivotScale, Vector3 StarterPos);

/// <summary>
/// The director's book stack, from the "books" and "stack" sections: the six book templates, the carry point in
/// front of the director, and <see cref="StackManager"/> with its sounds on the director's node.
/// </summary>
public sealed class StackPart : ILevelPart
{
    BooksTuning _books = null!;
    StackTuning _stack = null!;

    public void Read(ContentNode content)
    {
        _books = Tuning.Read<BooksTuning>(content["books"]);
        _stack = Tuning.Read<StackTuning>(content["stack"]);
    }

    public void Build(LevelContext level)
    {
        var director = level.Get<PlayerMovement>().Node;
        var pivot = level.World.CreateNode("BookPivot", director);
        pivot.LocalPosition = _stack.Pivot;
        pivot.LocalScale = _stack.PivotScale;

        var stack = director.AddComponent<StackManager>();
        stack.pivot = pivot;
        stack.starterPos = _stack.StarterPos;
        stack.BookPrefabs = BookTemplate.CreateAll(_books, _stack.PivotScale);
        stack.AudioClip = Clips.BookPop;
        stack.GradClip = Clips.Graduation;
        stack.Source = director.AddComponent<AudioSource>();
        level.Share(stack);
    }
}
