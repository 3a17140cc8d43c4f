namespace Academy.Engine;

/// <summary>A bar showing a value between a minimum and a maximum; the host draws its fill from <see cref="Normalized"/>.</summary>
public sealed class Slider : Component
{
    float _min, _max = 1f, _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The lowest value; the value is kept within range.</summary>
    public float Min { get => _min; set { _min = value; if (_max < _min) _max = _min; Value = _value; } }
    /// <summary>The highest value; the value is kept within range.</summary>
    public float Max { get => _max; set { _max = value; if (_min > _max) _min = _max; Value = _value; } }
    /// <summary>The current value, clamped to [Min, Max].</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, _min, _max);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }
    /// <summary>The value as a share of the range, 0 to 1 (0 for an empty range).</summary>
    public float Normalized => _max > _min ? (_value - _min) / (_max - _min) : 0f;
}
