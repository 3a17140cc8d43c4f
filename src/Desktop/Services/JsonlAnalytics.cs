using System.Globalization;
using System.Text;
using System.Text.Json;
using Academy.Engine;

namespace Academy.Desktop.Services;

/// <summary>Appends each analytics, attribution and social event as one JSON line to analytics.jsonl.</summary>
public sealed class JsonlAnalytics : IAnalytics
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";
    readonly string? _path;
    readonly Log _log;
    readonly Func<DateTime> _clock;
    readonly List<Action<string>> _tokenHandlers = new();
    bool _failed;

    /// <summary>Writes to <paramref name="folder"/>; a null folder only formats (tests, headless runs without a folder).</summary>
    public JsonlAnalytics(string? folder, Log log, Func<DateTime>? clock = null)
    {
        _path = folder == null ? null : Path.Combine(folder, FileName);
        _log = log;
        // A pipe in its place would hold the game at the first event until something reads it.
        if (_path != null && FileProbe.InTheWay(_path) is { } why)
        {
            _failed = true;
            log.Warn($"Analytics: cannot append to {_path} ({why}); events are not kept.");
        }
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The last line written.</summary>
    public string? LastLine { get; private set; }

    /// <inheritdoc/>
    public void Progression(string status, string text, IReadOnlyDictionary<string, object>? values = null) => Append(Format("progression", status, text, values, null, _clock()));
    /// <inheritdoc/>
    public void Attribution(string name, IReadOnlyDictionary<string, object>? values = null) => Append(Format("attribution", null, name, values, null, _clock()));
    /// <inheritdoc/>
    public void Social(string name, double value, IReadOnlyDictionary<string, object>? values = null) => Append(Format("social", null, name, values, value, _clock()));
    /// <inheritdoc/>
    public void Initialize() => _log.Info("Analytics: writing events to " + (_path ?? "memory"));
    /// <inheritdoc/>
    public void ActivateApp() => _log.Info("Analytics: app activated");
    /// <inheritdoc/>
    public void SetUninstallToken(string token) => _log.Info($"Analytics: uninstall token set ({token.Length} characters)");
    /// <inheritdoc/>
    public void OnPushToken(Action<string> handler) => _tokenHandlers.Add(handler);

    /// <summary>One event as a JSON line: service, status (progression only), text, values, value (social only), time.</summary>
    public static string Format(string service, string? status, string text, IReadOnlyDictionary<string, object>? values, double? value, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("service", service);
            if (status != null) w.WriteString("status", status);
            w.WriteString("text", text);
            w.WriteStartObject("values");
            if (values != null) foreach (var (k, v) in values) WriteValue(w, k, v);
            w.WriteEndObject();
            if (value is { } number) Number(w, "value", number);
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, string key, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int or long or short or byte: w.WriteNumber(key, Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
            case float or double or decimal: Number(w, key, Convert.ToDouble(v, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no NaN or infinity: such a value is written as null rather than throwing into the game.
    static void Number(Utf8JsonWriter w, string key, double d)
    {
        if (double.IsFinite(d)) w.WriteNumber(key, d);
        else w.WriteNull(key);
    }

    void Append(string line)
    {
        LastLine = line;
        if (_path == null || _failed) return;
        try { File.AppendAllText(_path, line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Warn($"Analytics: cannot append to {_path} ({e.Message}); later events are dropped.");
        }
    }
}
