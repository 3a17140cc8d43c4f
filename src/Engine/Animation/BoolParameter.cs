using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// A bool parameter that a component sets every frame on whichever animation controller it is given: its id is
/// looked up the first time it is set on a controller, then set by id. Keep it in a field that is not read-only.
/// </summary>
public struct BoolParameter
{
    readonly string _name;
    AnimationController? _on;
    int _id;

    /// <summary>The parameter of this name.</summary>
    public BoolParameter(string name) => (_name, _on, _id) = (name, null, -1);

    /// <summary>Sets the parameter on <paramref name="anim"/> (an undeclared one is logged once by the controller).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(AnimationController anim, bool value)
    {
        if (anim != _on) LookUp(anim);
        anim.SetBool(_id, value);
    }

    void LookUp(AnimationController anim) => (_on, _id) = (anim, anim.IdOf(_name, AnimationParameterType.Bool));
}
