/*
 * Grows a column of boxes under its own node, one per Add call, with the list's count giving each
 * book its index, height, colour and turn.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>A pile of books that grows when asked, each new book popping in with a tween.</summary>
sealed class SandboxStack : Component
{
    const float BookHeight = 0.18f;
    readonly List<Node> _books = new();

    public const int Max = 30;

    public int Count => _books.Count;

    public void Add()
    {
        if (_books.Count >= Max) return;
        int i = _books.Count;
        var b = SandboxScene.Box(World, "Book" + i, new Vector3(0, 0.09f + i * BookHeight, 0), new Vector3(0.9f, 0.16f, 0.65f), SandboxScene.BookColor(i), parent: Node);
        // Varies the turn repeatably between -10 and 9: book 1 gets 37 % 20 - 10 = 7, book 2 gets
        // 4.
        b.LocalRotation = Rotations.Euler(0, (i * 37) % 20 - 10, 0);
        if (i == 0) { var r = b.GetComponent<MeshRenderer>()!; r.BlobShadow = true; r.ShadowSize = 1.5f; }
        if (World.Time.FrameCount > 0)
        {
            b.LocalScale = Vector3.Zero;
            // Must match the size passed to Box above.
            b.TweenLocalScale(new Vector3(0.9f, 0.16f, 0.65f), 0.3f).SetEase(Ease.OutBack);
        }
        _books.Add(b);
    }
}
