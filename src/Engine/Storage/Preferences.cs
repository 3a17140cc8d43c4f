using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// The persisted store of integers and strings by key (case-sensitive). Reads and writes go to memory; changes reach
/// "prefs.json" in the data folder half a second after the first unsaved change, and on <see cref="Flush"/>.
/// A damaged file never stops the game (see <see cref="JsonSaveFile"/>): a bad value falls back alone, an unusable
/// file gives way to its backup or the fall-backs, and a file that cannot be read is never written over.
/// With <see cref="WritesInBackground"/> the timed writes (with their disk flush) run on a worker thread from a
/// snapshot taken on the main loop, so saving never stalls a frame; <see cref="Flush"/> always writes in full before
/// it returns. A save that fails is retried every interval and reported through <see cref="SaveProblem"/>.
/// </summary>
public sealed class Preferences
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Unsaved changes wait at most this many real seconds before they are written.</summary>
    public const float FlushInterval = 0.5f;

    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly JsonSaveFile? _file;
    readonly Log _log;
    float _unsavedFor;
    readonly PreferencesWriter? _writer;
    bool _writing; // a background write was handed over and its result not yet taken

    /// <summary>Opens the store kept in <paramref name="folder"/>; null keeps it in memory only.</summary>
    public Preferences(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _file = new JsonSaveFile(Path.Combine(folder, FileName), log, "preferences");
        _writer = new PreferencesWriter(_file);
        var stored = _file.Read<Stored>(Read);
        if (_file.Untouchable is { } why) SaveProblem = $"the saved game '{_file.FilePath}' could not be read ({why}); it is kept untouched";
        if (stored == null) return;
        foreach (var (k, v) in stored.Ints) _ints[k] = v;
        foreach (var (k, v) in stored.Strings) _strings[k] = v;
        // What was salvaged from a damaged file is written back soon: the damaged file itself went aside.
        if (_file.Salvaged) MarkChanged();
    }

    /// <summary>The file the store is kept in; null when it lives in memory only.</summary>
    public string? FilePath => _file?.FilePath;

    /// <summary>True while some change has not been written yet.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Why progress is not being saved (the last write failed, or the file may not be written); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True from the frame a background write is handed to the worker until the frame that takes its result.</summary>
    public bool Writing => _writing;

    /// <summary>Timed writes run on a worker thread (the desktop host); off, they run inside the frame (tests, tools).</summary>
    public bool WritesInBackground { get; set; }

    /// <summary>The stored integer, or the fall-back when the key holds none.</summary>
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores an integer; a string under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _strings.Remove(key);
        MarkChanged();
    }

    /// <summary>The stored string, or the fall-back when the key holds none.</summary>
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores a string; an integer under the same key is replaced.</summary>
    public void SetString(string key, string value)
    {
        if (value is null) { _log.Warn($"Preference '{key}' was set to no text; storing an empty one."); value = ""; }
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        _ints.Remove(key);
        MarkChanged();
    }

    /// <summary>True when the key holds an integer or a string.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>Removes the key; its reads return their fall-backs again.</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) MarkChanged();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        MarkChanged();
    }

    /// <summary>Writes pending changes now and waits for any background write; a failure is logged and tried again later.</summary>
    public void Flush()
    {
        Collect(wait: true);
        if (Dirty) Write(background: false);
    }

    /// <summary>Called by the world at the end of every frame with the frame's unscaled seconds.</summary>
    internal void Tick(float realSeconds)
    {
        Collect(wait: false);
        if (!Dirty) return;
        _unsavedFor += realSeconds;
        // A little slack so that 30 frames of 1/60 s count as half a second despite float rounding.
        if (_unsavedFor >= FlushInterval - 1e-4f) Write(WritesInBackground);
    }

    void Write(bool background)
    {
        _unsavedFor = 0;
        if (_writing) return; // one write at a time; the change waits for the next interval
        if (_file == null || _writer == null) { Dirty = false; return; }
        if (_file.Untouchable != null) return; // said at start; the changes stay unsaved
        _writer.Take(_ints, _strings);
        Dirty = false;
        if (!background) { Finish(_writer.WriteHere()); return; }
        _writing = true;
        _writer.Start();
    }

    // Takes the result of a finished background write on the main loop, where the log and the flags live.
    void Collect(bool wait)
    {
        if (!_writing || (!wait && !_writer!.Finished)) return;
        _writing = false;
        Finish(_writer!.Result());
    }

    void Finish(string? failure)
    {
        if (failure == null)
        {
            if (SaveProblem != null) _log.Info($"Preferences written to '{_file!.FilePath}' again.");
            SaveProblem = null;
            return;
        }
        // The snapshot did not reach the disk: the store is dirty again and the next interval retries.
        Dirty = true;
        // Logged once per outage, however long it lasts.
        if (SaveProblem == null) _log.Error($"Could not write the preferences to '{_file!.FilePath}' ({failure}); will retry.");
        SaveProblem = failure;
    }

    void MarkChanged()
    {
        if (!Dirty) _unsavedFor = 0;
        Dirty = true;
    }

    sealed record Stored(Dictionary<string, int> Ints, Dictionary<string, string> Strings);

    // {"ints": {key: whole number}, "strings": {key: text}}; either section may be missing. A bad value costs only its
    // own key; a section that is not an object costs that section.
    static Stored Read(JsonElement root, SaveEntries entries)
    {
        var stored = new Stored(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        foreach (var section in SaveEntries.Object(root, "the top level"))
        {
            bool ints = section.Name == "ints";
            if (!ints && section.Name != "strings") continue;
            if (section.Value.ValueKind != JsonValueKind.Object) { entries.Drop(section.Name, $"= {SaveEntries.Shown(section.Value)} is not an object"); continue; }
            foreach (var p in section.Value.EnumerateObject())
            {
                var entry = $"{section.Name}.{p.Name}";
                if (ints ? stored.Ints.ContainsKey(p.Name) : stored.Strings.ContainsKey(p.Name)) entries.Drop(entry, "appears twice; the last one is used");
                if (ints) { if (entries.Int(p.Value, entry) is { } v) stored.Ints[p.Name] = v; }
                else if (entries.Text(p.Value, entry) is { } t) stored.Strings[p.Name] = t;
            }
        }
        return stored;
    }
}
