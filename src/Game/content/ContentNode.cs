using System.Text.Json;

namespace Academy.Content;

/// <summary>
/// A JSON value of a tuning file with its path, so every read that fails says which file and field is wrong.
/// </summary>
public readonly struct ContentNode
{
    readonly JsonElement _element;

    ContentNode(JsonElement element, string file, string path) { _element = element; File = file; Path = path; }

    /// <summary>Name of the file the value came from.</summary>
    public string File { get; }

    /// <summary>Path of the value inside the file.</summary>
    public string Path { get; }

    /// <summary>Parses a whole file; malformed JSON is reported with its line.</summary>
    public static ContentNode Parse(string fileName, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = new ContentNode(doc.RootElement.Clone(), fileName, "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw root.Fail("must be a JSON object");
            return root;
        }
        catch (JsonException e)
        {
            throw new ContentError(fileName, "", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>An error about this value.</summary>
    public ContentError Fail(string problem) => new(File, Path, problem);

    string Child(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>A member that must be present.</summary>
    public ContentNode this[string name]
    {
        get
        {
            if (_element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
            if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                throw new ContentError(File, Child(name), "is missing");
            return new ContentNode(v, File, Child(name));
        }
    }

    /// <summary>True for a JSON object.</summary>
    public bool IsObject => _element.ValueKind == JsonValueKind.Object;

    /// <summary>True when the member is present.</summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>The items of an array value.</summary>
    public List<ContentNode> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array) throw Fail("must be an array");
        var list = new List<ContentNode>();
        int i = 0;
        foreach (var e in _element.EnumerateArray()) list.Add(new ContentNode(e, File, $"{Path}[{i++}]"));
        return list;
    }

    /// <summary>A finite number.</summary>
    public float Float()
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Fail($"must be a number, not {Describe()}");
        return f;
    }

    /// <summary>A whole number in the 32-bit range.</summary>
    public int Int()
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var i))
            throw Fail($"must be a whole number, not {Describe()}");
        return i;
    }

    /// <summary>A non-empty text.</summary>
    public string Text()
    {
        if (_element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(_element.GetString()))
            throw Fail($"must be a non-empty text, not {Describe()}");
        return _element.GetString()!;
    }

    /// <summary>true or false.</summary>
    public bool Bool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail($"must be true or false, not {Describe()}"),
    };

    /// <summary>[x, z] on the floor plan.</summary>
    public Vector2 Vec2() { var v = Items(2, 2); return new Vector2(v[0].Float(), v[1].Float()); }

    /// <summary>[x, y, z].</summary>
    public Vector3 Vec3() { var v = Items(3, 3); return new Vector3(v[0].Float(), v[1].Float(), v[2].Float()); }

    /// <summary>A color written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        var text = Text();
        try { return Engine.Color.FromHex(text); }
        catch (FormatException) { throw Fail($"must be a color like \"#A0C4FF\", not \"{text}\""); }
    }

    /// <summary>The items of an array value that must hold <paramref name="minCount"/> to <paramref name="maxCount"/> entries.</summary>
    public List<ContentNode> Items(int minCount, int maxCount = int.MaxValue)
    {
        var items = Items();
        if (items.Count < minCount || items.Count > maxCount)
            throw Fail(minCount == maxCount ? $"must hold {minCount} entries, not {items.Count}" : $"must hold at least {minCount} entries, not {items.Count}");
        return items;
    }

    string Describe() => _element.ValueKind switch
    {
        JsonValueKind.String => $"\"{_element.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => _element.GetRawText(),
    };
}
