/*
 * Guards against class-wide state leaking from one world into the next. It fills the fields listed
 * by ClassState.SweptFields with non-default values while a Harness lives, lets its disposal clear
 * them, and lists by name those that kept a value.
 */
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using Academy.Frame;

namespace Academy.Tests.Game;

public class ClassStateTests
{
    // Something that is not the field's default, for every kind of class-wide state the game keeps.
    static object Seed(Type type)
    {
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "seeded";
        if (type.IsEnum) return Enum.ToObject(type, 1);
        // Unwraps the nullable first: an int? is seeded as an int and gets 1, which differs from
        // its default of null.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Seed(inner);
        if (type.IsPrimitive) return Convert.ChangeType(1, type);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a do-nothing delegate of the exact type, with matching parameters and a
            // default return value, so events of any signature can be seeded.
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (type.IsAbstract || type.IsInterface) throw new InvalidOperationException($"Teach this test to seed a {type.Name}.");
        // Skips the constructor, so seeding cannot run game code or need arguments.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    [Fact]
    public void Teardown_clears_every_class_wide_instance_event_and_flag_of_the_game_and_the_engine()
    {
        _ = typeof(GameManager); // the game's assembly is loaded
        var fields = ClassState.SweptFields().ToList();
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.Instance));
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.OnGameStateChange));

        using (var h = new Harness())
            foreach (var field in fields) field.SetValue(null, Seed(field.FieldType));

        // For a value type the uninitialized object is its zeroed default; for a nullable it is
        // compared as null.
        var left = fields.Where(f => !Equals(f.GetValue(null), f.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(f.FieldType) : null))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}");
        Assert.Empty(left);
        Assert.True(LevelManager.CanLoad);
    }
}
