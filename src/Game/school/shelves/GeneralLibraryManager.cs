namespace Academy.School.Shelves;

/// <summary>Names the shelf of each book kind, so teachers can find the shelf of a desk's subject.</summary>
public sealed class GeneralLibraryManager : Component
{
    public Node? yellow, blue, green, red, cadi, superhero;
    /// <summary>The class-wide instance.</summary>
    public static GeneralLibraryManager? instance;

    protected override void OnEnabled() { if (IsNone(instance)) instance = this; }
}
