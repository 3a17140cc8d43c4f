/*
 * Pins the fall back values and uniqueness of the keys in PrefKeys. The helpers at the end collect
 * its public static fields by reflection, so a newly added key joins the uniqueness check by
 * itself.
 */
using System.Reflection;
using Academy.Frame;

namespace Academy.Tests.Game.Frame;

public class PrefKeysTests
{
    [Theory]
    [InlineData("money", 50)]
    [InlineData("diamond", 0)]
    [InlineData("CurrentLevelInt", 1)]
    [InlineData("PlayerwalkLevel", 1)]
    [InlineData("PlayerlessonLevel", 1)]
    [InlineData("PlayerspeedLevel", 1)]
    [InlineData("SchoolwalkLevel", 1)]
    [InlineData("SchoollessonLevel", 1)]
    [InlineData("hireLevel", 0)]
    [InlineData("lessonLevel", 1)]
    [InlineData("speedLevel", 1)]
    [InlineData("TodoLevel", 1)]
    [InlineData("spindakika", 10)]
    [InlineData("spinsaniye", 0)]
    [InlineData("IsSoundEnabled", 1)]
    public void A_fresh_installation_reads_the_catalogued_fall_back(string key, int fallback)
    {
        using var h = new Harness();
        // Single fails on a missing key as well as on a doubled one.
        var entry = IntKeys().Single(k => k.Key == key);
        Assert.Equal(fallback, entry.Get(h.Prefs));
    }

    [Fact]
    public void Every_key_is_catalogued_once()
    {
        var keys = IntKeys().Select(k => k.Key)
            .Concat(Fields<StringPref>().Select(k => k.Key)).ToList();
        // Number and text keys are pooled, so a clash between the two kinds fails too.
        Assert.Equal(keys.Distinct().Count(), keys.Count);
        Assert.Equal("null", PrefKeys.DatasDaily.Fallback);
    }

    /// <summary>
    /// The parts are joined without a separator, and an empty part simply vanishes.
    /// </summary>
    [Theory]
    [InlineData("Class1", "11", "Class111")]
    [InlineData("", "11", "11")]
    [InlineData("Class2", "", "Class2")]
    public void Desk_keys_join_the_classroom_and_desk_identifiers(string classId, string deskId, string key) =>
        Assert.Equal(key, PrefKeys.Desk(classId, deskId).Key);

    static IEnumerable<IntPref> IntKeys() => Fields<IntPref>();

    /// <summary>
    /// Compares the exact field type, so keys formed by methods such as Desk are not included.
    /// </summary>
    static IEnumerable<T> Fields<T>() => typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(T)).Select(f => (T)f.GetValue(null)!);
}
