namespace Academy.School.Stations;

/// <summary>
/// The ring round a station's pad: its segments light up one after another as the director's wait on the pad
/// goes on, so the player sees the panel coming. Only a change of the lit count touches the mesh.
/// </summary>
public sealed class StationPad : Component
{
    /// <summary>The ring: one composed mesh, one part per segment.</summary>
    public MeshRenderer? ring;
    /// <summary>Color of a lit segment.</summary>
    public Color lit = Color.White;
    /// <summary>Color of a segment not lit yet.</summary>
    public Color unlit = Color.White;

    int _shown = -1;

    /// <summary>How much of the ring is lit, from 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>Lights the first <paramref name="fill"/> share of the segments.</summary>
    public void SetFill(float fill)
    {
        Fill = Math.Clamp(fill, 0f, 1f);
        if (ring == null) return;
        var parts = ring.Parts;
        var count = (int)MathF.Round(Fill * parts.Count);
        if (count == _shown) return;
        _shown = count;
        for (int i = 0; i < parts.Count; i++) parts[i] = parts[i] with { Color = i < count ? lit : unlit };
    }
}
