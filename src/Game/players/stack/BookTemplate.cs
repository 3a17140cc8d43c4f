using Academy.Content;
using Academy.Content.Level;

namespace Academy.Players.Stack;

/// <summary>A book kind's cover colour and the size of a carried book; red and green books are sized by the stack.</summary>
public sealed record BookKind(Color Color, Vector3 Size = default);

/// <summary>The six book kinds in kind order (yellow, red, green, blue, superhero, witch) and the colour of the pages.</summary>
public sealed record BooksTuning([MinCount(6)] IReadOnlyList<BookKind> Kinds, Color Pages) : ICheckedTuning
{
    public void Check(ContentNode node)
    {
        var kinds = node["kinds"].Items();
        for (int i = 0; i < Kinds.Count; i++)
        {
            var size = Kinds[i].Size;
            bool sized = size.X > 0 && size.Y > 0 && size.Z > 0;
            if (StackManager.CarriedScale(i) == null && !sized) throw kinds[i].Fail("needs a size above 0 on every axis");
        }
    }
}

/// <summary>
/// The book of one kind: a coloured cover with the white edge of its pages on three sides, tagged with the kind's
/// book tag. The root's scale is the book's size, so towers and shelf columns stack by it.
/// </summary>
public static class BookTemplate
{
    /// <summary>The tags desks ask for, by book kind.</summary>
    public static readonly IReadOnlyList<string> Tags = new[] { "yellow", "red", "green", "blue", "superhero", "cadi" };

    /// <summary>One template per kind; kinds the stack scales itself are made at their carried size under a carry point of <paramref name="pivotScale"/>.</summary>
    public static List<Template> CreateAll(BooksTuning books, Vector3 pivotScale)
    {
        var templates = new List<Template>();
        for (int i = 0; i < Tags.Count; i++)
        {
            var kind = books.Kinds[i];
            var size = StackManager.CarriedScale(i) is { } carried ? carried * pivotScale : kind.Size;
            templates.Add(Create(Tags[i], kind.Color, books.Pages, size));
        }
        return templates;
    }

    static Template Create(string tag, Color cover, Color pages, Vector3 size) =>
        new("Book", root => Build(root, cover, pages), tag: tag, localScale: size);

    static void Build(Node root, Color cover, Color pages)
    {
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box; mesh.Color = cover;
        // The pages stand a hair proud of the cover on the three sides away from the spine.
        LevelKit.Shape(root, "Pages", MeshShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.94f, 0.7f, 1.02f), pages);
    }
}
