using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>Marks a static field that outlives a world on purpose: a constant table or a cache of no world's state.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepAcrossWorldsAttribute : Attribute { }

/// <summary>
/// The class-wide state of the engine and of every loaded assembly built on it: class-wide instances, class-level
/// event slots and any other assignable static field. A world's teardown sets each back to its default in one
/// sweep, so nothing of one world leaks into the next; fields marked <see cref="KeepAcrossWorldsAttribute"/> (and
/// readonly ones, which cannot be reassigned) are left alone.
/// </summary>
public static class ClassState
{
    [KeepAcrossWorlds]
    static readonly ConcurrentDictionary<Assembly, FieldInfo[]> ByAssembly = new();

    /// <summary>The static fields the sweep clears, in every loaded assembly that builds on the engine.</summary>
    public static IEnumerable<FieldInfo> SweptFields()
    {
        var engine = typeof(World).Assembly;
        var name = engine.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == name)) continue;
            foreach (var field in ByAssembly.GetOrAdd(assembly, Find)) yield return field;
        }
    }

    /// <summary>Sets every swept field back to its default.</summary>
    public static void Sweep()
    {
        foreach (var field in SweptFields())
            field.SetValue(null, field.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(field.FieldType) : null);
    }

    static FieldInfo[] Find(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types
            .Where(t => t != null && !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .SelectMany(t => t!.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(KeepAcrossWorldsAttribute), false))
            .ToArray();
    }
}
