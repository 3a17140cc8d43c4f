using System.Collections;
using System.Reflection;

namespace Academy.Content;

/// <summary>A component field that the level file fills from the key of the same name; required unless optional.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TunedAttribute : Attribute
{
    /// <summary>A missing key leaves the field as it is instead of failing.</summary>
    public bool Optional { get; init; }
}

/// <summary>The number, or every number of the table, must be above 0.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class PositiveAttribute : Attribute { }

/// <summary>The table must hold at least this many entries.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class MinCountAttribute(int count) : Attribute
{
    /// <summary>The fewest entries allowed.</summary>
    public int Count { get; } = count;
}

/// <summary>A tuning record with checks that span its fields; <see cref="Check"/> runs once it is read.</summary>
public interface ICheckedTuning
{
    /// <summary>Throws a <see cref="ContentError"/> (through <paramref name="node"/>'s Fail) when the values do not fit together.</summary>
    void Check(ContentNode node);
}

/// <summary>
/// Binds a section of a tuning file by name: each key fills the record parameter or the [Tuned] component field
/// whose name matches it (ignoring case). A missing or malformed value fails with the file and the field's path.
/// Records bind through their widest constructor; a parameter with a default value is optional.
/// </summary>
public static class Tuning
{
    /// <summary>Reads a record (or list, table, vector, ...) of type <typeparamref name="T"/> from <paramref name="node"/>.</summary>
    public static T Read<T>(ContentNode node) => (T)Value(typeof(T), node, null)!;

    /// <summary>Fills the [Tuned] fields of <paramref name="target"/> from <paramref name="node"/>.</summary>
    public static void Fill(object target, ContentNode node) => Fields(target.GetType(), node, target);

    /// <summary>Checks that <paramref name="node"/> can fill the [Tuned] fields of a <typeparamref name="T"/>; returns it for a later <see cref="Fill"/>.</summary>
    public static ContentNode Checked<T>(ContentNode node)
    {
        Fields(typeof(T), node, null);
        return node;
    }

    static void Fields(Type type, ContentNode node, object? target)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.GetCustomAttribute<TunedAttribute>() is not { } tuned) continue;
            var key = Key(node, field.Name);
            if (tuned.Optional && !node.Has(key)) continue;
            var value = Value(field.FieldType, node[key], field);
            if (target != null) field.SetValue(target, value);
        }
    }

    static object? Value(Type type, ContentNode n, ICustomAttributeProvider? rules)
    {
        var value = Plain(type, n, rules);
        if (rules?.IsDefined(typeof(PositiveAttribute), false) == true) Positive(value, n);
        return value;
    }

    static object? Plain(Type type, ContentNode n, ICustomAttributeProvider? rules)
    {
        if (type == typeof(float)) return n.Float();
        if (type == typeof(int)) return n.Int();
        if (type == typeof(bool)) return n.Bool();
        if (type == typeof(string)) return n.Text();
        if (type == typeof(Vector2)) return n.Vec2();
        if (type == typeof(Vector3)) return n.Vec3();
        if (type == typeof(Color)) return n.Color();
        if (type.IsEnum) return Choice(type, n);
        if (ItemType(type) is { } item) return Table(type, item, n, rules);
        return Record(type, n);
    }

    static Type? ItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        return def == typeof(List<>) || def == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0] : null;
    }

    static object Table(Type type, Type item, ContentNode n, ICustomAttributeProvider? rules)
    {
        var min = rules?.GetCustomAttributes(typeof(MinCountAttribute), false).Cast<MinCountAttribute>().FirstOrDefault()?.Count ?? 0;
        var items = n.Items(min);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
        foreach (var entry in items) list.Add(Plain(item, entry, null));
        if (!type.IsArray) return list;
        var array = Array.CreateInstance(item, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    static object Choice(Type type, ContentNode n)
    {
        var text = n.Text();
        if (Enum.TryParse(type, text, ignoreCase: true, out var value) && Enum.IsDefined(type, value!)) return value!;
        var names = Enum.GetNames(type).Select(s => s.ToLowerInvariant()).ToArray();
        throw n.Fail($"must be {string.Join(", ", names[..^1])} or {names[^1]}, not \"{text}\"");
    }

    static object Record(Type type, ContentNode n)
    {
        var ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InvalidOperationException($"{type.Name} has no public constructor to read tuning into.");
        if (!n.IsObject) throw n.Fail("must be an object");
        var args = ctor.GetParameters().Select(p =>
        {
            var key = Key(n, p.Name!);
            return p.HasDefaultValue && !n.Has(key) ? p.DefaultValue : Value(p.ParameterType, n[key], p);
        }).ToArray();
        var record = ctor.Invoke(args);
        if (record is ICheckedTuning checkedRecord) checkedRecord.Check(n);
        return record;
    }

    // Data keys are camelCase and record parameters PascalCase; a key present in either spelling is used.
    static string Key(ContentNode n, string name) => n.Has(name) ? name : char.ToLowerInvariant(name[0]) + name[1..];

    static void Positive(object? value, ContentNode n)
    {
        switch (value)
        {
            case float f when f <= 0: throw n.Fail($"must be above 0, not {f}");
            case int i when i <= 0: throw n.Fail($"must be above 0, not {i}");
            case IList list:
                var items = n.Items();
                for (int k = 0; k < list.Count; k++) Positive(list[k], items[k]);
                break;
        }
    }
}
