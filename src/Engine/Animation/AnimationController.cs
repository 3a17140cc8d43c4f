using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>The type of an animation parameter.</summary>
public enum AnimationParameterType { Bool, Float, Int, Trigger }

/// <summary>A declared animation parameter.</summary>
public readonly record struct AnimationParameter(string Name, AnimationParameterType Type);

/// <summary>
/// A character's animation state as named parameters, layer weights and a playback speed. The game writes the
/// parameters; the desktop host reads them to pose the character, and consumes triggers to play one-shot poses
/// (throw, clap, laugh, punch, faint, wave). Parameters are declared by the template that builds the character;
/// using an undeclared name, or a name with the wrong type, logs once per name and otherwise does nothing.
/// </summary>
public sealed class AnimationController : Component
{
    struct Slot
    {
        public AnimationParameterType Type;
        public float Number; // bools and triggers: 0 or 1; ints: whole numbers
        public float FiredAt;
    }

    // The slots in declaration order beside their names: characters set the same few names every frame, passed as
    // the same strings, and a match by reference spares hashing the name.
    readonly Dictionary<string, int> _byName = new();
    readonly List<AnimationParameter> _parameters = new();
    readonly HashSet<string> _reported = new();
    string[] _names = Array.Empty<string>();
    Slot[] _slots = Array.Empty<Slot>();
    float[] _layerWeights = { 1f };
    int _writes;

    /// <summary>Playback speed of every clip, 1 = normal.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Goes up with every parameter or layer weight set, cleared or consumed: a character that sets the same poses
    /// every frame can tell that nobody has set anything since it last did, and leave them.
    /// </summary>
    public int Writes => _writes;

    /// <summary>The declared parameters in declaration order.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>Declares a parameter with its starting value; declaring a name again changes nothing.</summary>
    public AnimationController Declare(string name, AnimationParameterType type, float initial = 0f)
    {
        if (_byName.ContainsKey(name)) return this;
        int n = _names.Length;
        _byName[name] = n;
        _parameters.Add(new AnimationParameter(name, type));
        Array.Resize(ref _names, n + 1);
        Array.Resize(ref _slots, n + 1);
        _names[n] = name;
        _slots[n] = new Slot { Type = type, Number = type == AnimationParameterType.Int ? MathF.Round(initial) : initial, FiredAt = float.NegativeInfinity };
        return this;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) { _writes++; int i = Find(name, AnimationParameterType.Bool); if (i >= 0) _slots[i].Number = value ? 1 : 0; }
    /// <summary>Sets a bool parameter by the id <see cref="IdOf"/> gave for it; -1 does nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetBool(int id, bool value) { _writes++; var slots = _slots; if ((uint)id < (uint)slots.Length) slots[id].Number = value ? 1 : 0; }
    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Number(name, AnimationParameterType.Bool) > 0;
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) { _writes++; int i = Find(name, AnimationParameterType.Float); if (i >= 0) _slots[i].Number = value; }
    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Number(name, AnimationParameterType.Float);
    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) { _writes++; int i = Find(name, AnimationParameterType.Int); if (i >= 0) _slots[i].Number = value; }
    /// <summary>Reads a whole-number parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Number(name, AnimationParameterType.Int);

    /// <summary>Sets a trigger; it stays set until the host consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        _writes++;
        int i = Find(name, AnimationParameterType.Trigger);
        if (i < 0) return;
        _slots[i].Number = 1;
        _slots[i].FiredAt = Time.TimeSinceStart;
    }
    /// <summary>Clears a trigger without playing it.</summary>
    public void ResetTrigger(string name) { _writes++; int i = Find(name, AnimationParameterType.Trigger); if (i >= 0) _slots[i].Number = 0; }
    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Number(name, AnimationParameterType.Trigger) > 0;
    /// <summary>Clears a set trigger and reports whether it was set: the host plays its one-shot pose on true.</summary>
    public bool ConsumeTrigger(string name)
    {
        int i = Find(name, AnimationParameterType.Trigger);
        if (i < 0 || _slots[i].Number == 0) return false;
        _slots[i].Number = 0;
        _writes++;
        return true;
    }
    /// <summary>Scaled time at which the trigger was last set (negative infinity if never), for poses that play out.</summary>
    public float TriggerTime(string name) { int i = Find(name, AnimationParameterType.Trigger); return i >= 0 ? _slots[i].FiredAt : float.NegativeInfinity; }

    /// <summary>Sets a layer's weight (clamped to 0..1); layer 0 is the base layer, others start at 0.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0) { Log.Warn($"Animation controller on '{Node.Name}' has no layer {layer}."); return; }
        _writes++;
        if (layer >= _layerWeights.Length) Array.Resize(ref _layerWeights, layer + 1);
        _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }
    /// <summary>A layer's weight (0 for layers never set).</summary>
    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layerWeights.Length ? _layerWeights[layer] : 0f;

    /// <summary>
    /// The id of a declared parameter of this type, which stays its id: a character that sets the same parameter
    /// every frame looks it up once. -1 (logged once per name) when there is none.
    /// </summary>
    public int IdOf(string name, AnimationParameterType type) => Find(name, type);

    float Number(string name, AnimationParameterType type) { int i = Find(name, type); return i >= 0 ? _slots[i].Number : 0f; }

    // The slot of a declared parameter of this type, or -1 (logged once per name).
    int Find(string name, AnimationParameterType type)
    {
        var names = _names;
        for (int i = 0; i < names.Length; i++)
            if (ReferenceEquals(names[i], name))
            {
                if (_slots[i].Type == type) return i;
                break;
            }
        return FindByName(name, type);
    }

    // Kept apart so that the lookup by reference stays small: a name passed as another string, or a wrong one.
    int FindByName(string name, AnimationParameterType type)
    {
        bool known = _byName.TryGetValue(name, out var at);
        if (known && _slots[at].Type == type) return at;
        if (_reported.Add(name))
            Log.Warn($"Animation controller on '{Node.Name}' has no {(!known ? "" : type + " ")}parameter '{name}'{(!known ? "" : $" (it is a {_slots[at].Type})")}.");
        return -1;
    }
}
