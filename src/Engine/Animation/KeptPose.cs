using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// The two poses a character last gave its body, and the body's count of writes then: a character that gives the same
/// poses every frame gives them again only when they change or when something else set the body since.
/// </summary>
public struct KeptPose
{
    AnimationController? _body;
    int _writes;
    bool _first, _second;

    /// <summary>True while <paramref name="body"/> still holds exactly these poses as this character gave them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked by every still character's frame
    public readonly bool Holds(AnimationController body, bool first, bool second) =>
        body == _body && body.Writes == _writes && first == _first && second == _second;

    /// <summary>Remembers the poses just given to <paramref name="body"/>.</summary>
    public void Keep(AnimationController body, bool first, bool second) => (_body, _writes, _first, _second) = (body, body.Writes, first, second);
}
