using Academy.Frame;
using System.Reflection;

namespace Academy.Tests.Game.Support;

/// <summary>Raises class-level events through their owners' slots, for owners whose raisers are not built yet.</summary>
public static class EventSlots
{
    /// <summary>
    /// Raises the events of a script such as "DeskUpgrade.DeskUnlocked then RewardManager.RewardStarted(CHEST)" through
    /// their owners' slots, the way the owners raise them; the argument is parsed as the slot's parameter type.
    /// </summary>
    public static void Raise(string script)
    {
        foreach (var step in script.Split(" then "))
        {
            var open = step.IndexOf('(');
            var name = open < 0 ? step : step[..open];
            var arg = open < 0 ? null : step[(open + 1)..^1];
            var dot = name.IndexOf('.');
            var owner = typeof(GameManager).Assembly.GetTypes().Single(t => t.Name == name[..dot]);
            var parameters = Slot(owner, name[(dot + 1)..]).FieldType.GetMethod("Invoke")!.GetParameters();
            Raise(owner, name[(dot + 1)..], parameters.Length == 0 ? Array.Empty<object>() : new[] { Parse(arg!, parameters[^1].ParameterType) });
        }
    }

    /// <summary>Raises the event <paramref name="name"/> of <typeparamref name="TOwner"/> with these arguments, the way its owner raises it.</summary>
    public static void Raise<TOwner>(string name, params object[] args) => Raise(typeof(TOwner), name, args);

    static void Raise(Type owner, string name, object[] args) => ((Delegate?)Slot(owner, name).GetValue(null))?.DynamicInvoke(args);

    static FieldInfo Slot(Type owner, string name) => owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
        ?? throw new ArgumentException($"{owner.Name}.{name} is not an event slot");

    static object Parse(string text, Type type) =>
        type.IsEnum ? Enum.Parse(type, text) : type == typeof(string) ? text : Convert.ChangeType(text, type, System.Globalization.CultureInfo.InvariantCulture);
}
