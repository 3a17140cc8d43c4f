/*
 * Checks that objects survive being written as JSON and read back, and that unreadable content
 * gives null or the previous copy instead of an exception. JsonSaveFile is tested against real
 * files in a temporary folder, and JsonStore directly on strings. A Log passed to the reader shows
 * which failures are reported.
 */
using Academy.Engine;
using Academy.Tests.Engine.Storage;

namespace Academy.Tests.Engine.Json;

public class JsonStoreTests
{
    /// <summary>
    /// Mixes public fields with a property, as both kinds must be saved.
    /// </summary>
    public sealed class Quest
    {
        public string Title = "";
        public int Goal;
        public int Progress;
        public bool Done { get; set; }
    }

    public enum Kind { Book, Diploma }

    /// <summary>
    /// Has no parameterless constructor, so reading it back has to go through its positional one.
    /// </summary>
    public sealed record Entry(Kind Kind, int Amount);

    [Fact]
    public void Records_with_fields_and_lists_round_trip_through_a_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("quest.school");
        var quests = new List<Quest>
        {
            new() { Title = "Hand out 10 diplomas", Goal = 10, Progress = 3 },
            new() { Title = "Collect 500 money", Goal = 500, Progress = 500, Done = true },
        };

        Assert.True(new JsonSaveFile(path, new Log()).Write(quests));
        // Read through a second instance, so the values can only come from the file.
        var back = new JsonSaveFile(path, new Log()).Read<List<Quest>>();

        Assert.NotNull(back);
        // Quest is a class without value equality, so its members are compared as tuples.
        Assert.Equal(quests.Select(q => (q.Title, q.Goal, q.Progress, q.Done)), back.Select(q => (q.Title, q.Goal, q.Progress, q.Done)));
        var entries = JsonStore.Deserialize<List<Entry>>(JsonStore.Serialize(new List<Entry> { new(Kind.Diploma, 2) }));
        Assert.Equal(new Entry(Kind.Diploma, 2), Assert.Single(entries!));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[{\"Title\": \"a\", ")]
    [InlineData("null")]
    [InlineData("{\"Title\": 3}")]
    public void A_missing_or_damaged_file_reads_as_null_with_a_log_line(string? content)
    {
        using var folder = new TempFolder();
        var path = folder.File("quest.school");
        // A null content stands for a file that doesn't exist; the other cases are written to disk
        // as given.
        if (content != null) File.WriteAllText(path, content);
        var log = new Log();

        Assert.Null(new JsonSaveFile(path, log).Read<List<Quest>>());
        // A missing file must not be logged under its path, while damaged content must be,
        // including the valid JSON text null and an object where a list is expected.
        Assert.Equal(content != null, log.Contains(path));
        Assert.Null(JsonStore.Deserialize<List<Quest>>(content, log));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_copy_before_the_last_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("quest.school");
        var log = new Log();
        var file = new JsonSaveFile(path, log);
        file.Write(new List<Quest> { new() { Title = "old" } });
        // The second save makes "old" the copy to fall back on.
        file.Write(new List<Quest> { new() { Title = "new" } });
        // Damages only the main file, so the read must return "old"; "new" is lost with it.
        File.WriteAllText(path, "[{");

        Assert.Equal("old", Assert.Single(new JsonSaveFile(path, log).Read<List<Quest>>()!).Title);
    }
}
