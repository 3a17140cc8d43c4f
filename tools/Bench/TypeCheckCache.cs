using System.Reflection;

namespace Academy.Bench;

/// <summary>
/// The runtime remembers the type checks it has worked out (a component stored into a list of a base type, a cast in
/// shared generic code) in one table for the whole process. When a new check finds its corner of the table full the
/// runtime allocates a table twice the size, up to a largest one, and starts it empty, so the checks met before come
/// back one by one and may grow it again. Where that lands depends on where the process's types lie in memory: now and
/// then a measured minute carries it (24 KB in one frame, or before its first). A long-running game reaches the largest
/// table early and keeps it; the bench brings it there before it builds the world it measures.
/// </summary>
static class TypeCheckCache
{
    /// <summary>Works out enough different type checks that the runtime's table reaches its largest size.</summary>
    public static void GrowToLargest()
    {
        var types = AppDomain.CurrentDomain.GetAssemblies().SelectMany(Loadable).Where(t => !t.ContainsGenericParameters).ToArray();
        object[] samples = [new object(), "", new int[1], new object[1], new List<int>(), new Dictionary<int, int>(), new Exception(), new byte[1]];
        foreach (var sample in samples)
            foreach (var type in types)
                type.IsInstanceOfType(sample);
    }

    static Type[] Loadable(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }
}
