using System.Buffers;
using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// Writes the preferences file from a snapshot, on the calling thread or on a pool thread. The snapshot, the JSON
/// writer and its buffer are kept between writes, and the writer queues itself, so a frame that hands a save over
/// allocates nothing once the first writes have sized the buffers.
/// </summary>
sealed class PreferencesWriter : IThreadPoolWorkItem
{
    readonly JsonSaveFile _file;
    readonly ArrayBufferWriter<byte> _bytes = new(4096);
    readonly Utf8JsonWriter _json;
    readonly ManualResetEventSlim _done = new(initialState: true);
    KeyValuePair<string, int>[] _ints = [];
    KeyValuePair<string, string>[] _strings = [];
    int _intCount, _stringCount;
    string? _failure;

    public PreferencesWriter(JsonSaveFile file)
    {
        _file = file;
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
    }

    /// <summary>True once the write last started has ended (or none was started).</summary>
    public bool Finished => _done.IsSet;

    /// <summary>Copies the store as it is now; call only while no write is running.</summary>
    public void Take(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        _intCount = Copy(ints, ref _ints);
        _stringCount = Copy(strings, ref _strings);
    }

    /// <summary>Writes the snapshot here and now; the failure, or null.</summary>
    public string? WriteHere() => Write();

    /// <summary>Writes the snapshot on a pool thread; <see cref="Result"/> waits for it.</summary>
    public void Start()
    {
        _done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The failure of the write last started, or null; waits for it to end.</summary>
    public string? Result()
    {
        _done.Wait();
        return _failure;
    }

    void IThreadPoolWorkItem.Execute()
    {
        _failure = Write();
        _done.Set();
    }

    // {"ints": {key: number}, "strings": {key: text}}, keys in ordinal order so the file reads the same every time.
    string? Write()
    {
        try
        {
            Array.Sort(_ints, 0, _intCount, ByKey<int>.Instance);
            Array.Sort(_strings, 0, _stringCount, ByKey<string>.Instance);
            _bytes.ResetWrittenCount();
            _json.Reset(_bytes);
            _json.WriteStartObject();
            _json.WriteStartObject("ints");
            for (int i = 0; i < _intCount; i++) _json.WriteNumber(_ints[i].Key, _ints[i].Value);
            _json.WriteEndObject();
            _json.WriteStartObject("strings");
            for (int i = 0; i < _stringCount; i++) _json.WriteString(_strings[i].Key, _strings[i].Value);
            _json.WriteEndObject();
            _json.WriteEndObject();
            _json.Flush();
            return _file.TryWrite(_bytes.WrittenSpan, out var failure) ? null : failure;
        }
        catch (Exception e) { return e.Message; } // a pool thread has nobody to throw to
    }

    static int Copy<T>(Dictionary<string, T> from, ref KeyValuePair<string, T>[] to)
    {
        if (to.Length < from.Count) to = new KeyValuePair<string, T>[Math.Max(from.Count, to.Length * 2)];
        int n = 0;
        foreach (var entry in from) to[n++] = entry;
        return n;
    }

    sealed class ByKey<T> : IComparer<KeyValuePair<string, T>>
    {
        public static readonly ByKey<T> Instance = new();
        public int Compare(KeyValuePair<string, T> a, KeyValuePair<string, T> b) => string.CompareOrdinal(a.Key, b.Key);
    }
}
