/*
 * Computes each sound from scratch as a new float array, one maker method per sound, with no state
 * kept between calls, so it can run on a worker thread. The pop is written directly; the other
 * makers size a buffer, mix notes into it with Pluck or Bell, and call Normalise last, because
 * overlapping notes add up to an unplanned level. All maps names to makers, not to finished
 * samples, so invoking an entry synthesises the sound again.
 */
namespace Academy.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start as mono samples in [-1, 1]: nothing is loaded from disk or downloaded.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Names of the synthesised effects and of the music loop.</summary>
    public const string Pop = "pop", Cash = "cash", Jingle = "jingle", Buzz = "buzz", Music = "music";

    /// <summary>Every sound by name.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = new Dictionary<string, Func<float[]>>
    {
        [Pop] = MakePop, [Cash] = MakeCash, [Jingle] = MakeJingle, [Buzz] = MakeBuzz, [Music] = MakeMusic,
    };

    /// <summary>A book pickup: a short rising bubble.</summary>
    public static float[] MakePop()
    {
        var s = new float[Samples(0.09f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, k = t / 0.09f;
            // The pitch climbs from 520 to about 1420 Hz, so the phase is summed sample by sample;
            // multiplying the current frequency by t would sweep too far.
            phase += Tau * (520 + 900 * k) / SampleRate;
            s[i] = 0.7f * MathF.Sin((float)phase) * Envelope(t, 0.004f, 0.09f);
        }
        return s;
    }

    /// <summary>Money: two bright bell strikes.</summary>
    public static float[] MakeCash()
    {
        var s = new float[Samples(0.35f)];
        Bell(s, 0f, 1568f, 0.5f, 0.25f);
        // Starts while the first strike still rings and ends at 0.07 + 0.28 = 0.35 s, the buffer's
        // full length.
        Bell(s, 0.07f, 2093f, 0.45f, 0.28f);
        return Normalise(s, 0.7f);
    }

    /// <summary>A graduation: a rising major arpeggio ending on a held chord.</summary>
    public static float[] MakeJingle()
    {
        var s = new float[Samples(1.1f)];
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int n = 0; n < notes.Length; n++) Pluck(s, n * 0.11f, notes[n], 0.5f, n == notes.Length - 1 ? 0.75f : 0.25f, Wave.Triangle);
        // These two join the top note, which started at 0.33 s and is still sounding, to form the
        // held chord.
        Pluck(s, 0.44f, 659.25f, 0.3f, 0.65f, Wave.Triangle);
        Pluck(s, 0.44f, 783.99f, 0.3f, 0.65f, Wave.Triangle);
        return Normalise(s, 0.75f);
    }

    /// <summary>A warning: a low double buzz.</summary>
    public static float[] MakeBuzz()
    {
        var s = new float[Samples(0.36f)];
        Pluck(s, 0f, 130.8f, 0.45f, 0.15f, Wave.Square);
        Pluck(s, 0.18f, 123.5f, 0.45f, 0.17f, Wave.Square);
        return Normalise(s, 0.6f);
    }

    /// <summary>The cheerful music loop: eight bars at 116 beats a minute, bass, chords and a little melody.</summary>
    public static float[] MakeMusic()
    {
        const float beat = 60f / 116f;
        // 32 beats last about 16.55 s. The last chord starts at beat 31.5 and ends at 31.95, so
        // nothing is cut where the loop wraps.
        var s = new float[Samples(beat * 32)];
        // I – vi – IV – V in C, two bars each.
        float[][] chords = { new[] { 261.63f, 329.63f, 392f }, new[] { 220f, 261.63f, 329.63f }, new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f } };
        float[] bass = { 65.41f, 55f, 43.65f, 49f };
        // Indexes into scale, one per half beat over two bars; -1 is a rest.
        int[] melody = { 0, 2, 4, 2, 5, 4, 2, 0, 2, 4, 5, 7, 5, 4, 2, -1 };
        float[] scale = { 523.25f, 587.33f, 659.25f, 698.46f, 783.99f, 880f, 987.77f, 1046.5f };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar / 2 % 4];
            for (int b = 0; b < 4; b++)
            {
                float at = (bar * 4 + b) * beat;
                // Doubling the root gives its octave, and tripling it the fifth above that: 65.41
                // Hz becomes 130.8, then 196.2.
                Pluck(s, at, bass[bar / 2 % 4] * (b % 2 == 0 ? 2 : 3), 0.32f, beat * 0.9f, Wave.Triangle);
                foreach (var f in chord) Pluck(s, at + beat * 0.5f, f, 0.08f, beat * 0.45f, Wave.Square);
            }
            for (int h = 0; h < 8; h++)
            {
                int note = melody[(bar % 2) * 8 + h];
                // Bars 3 and 7, counted from 0, play only their first four notes, leaving a breath
                // at the end of each four-bar phrase.
                if (note >= 0 && (bar % 4 != 3 || h < 4)) Pluck(s, (bar * 4 + h * 0.5f) * beat, scale[note], 0.16f, beat * 0.45f, Wave.Triangle);
            }
        }
        return Normalise(s, 0.5f);
    }

    enum Wave { Sine, Triangle, Square }

    const double Tau = Math.PI * 2;

    static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// Rises linearly to 1 over the attack, then falls as a square to 0 at length: halfway down, d
    /// is 0.5 and the level 0.25. The "is var d" pattern always matches and only names the value;
    /// the 1e-4 floor prevents division by zero.
    /// </summary>
    static float Envelope(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack)) is var d ? d * d : 0f;

    static void Pluck(float[] into, float start, float freq, float amp, float length, Wave wave)
    {
        // Notes are added to what the buffer holds and clipped at its end; a start past the end
        // gives a negative count and adds nothing. A clipped note stops abruptly, since its
        // envelope still follows the full length.
        int from = Samples(start), count = Math.Min(Samples(length), into.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float p = (float)(t * freq % 1.0);
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => MathF.Sin((float)(Tau * p)),
            };
            into[from + i] += amp * v * Envelope(t, 0.006f, length);
        }
    }

    static void Bell(float[] into, float start, float freq, float amp, float length)
    {
        int from = Samples(start), count = Math.Min(Samples(length), into.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // A 2 ms ramp avoids a click at the strike. The decay never reaches zero: after 0.25 s
            // about 3% remains when the note ends.
            float e = MathF.Exp(-t * 14f) * MathF.Min(1f, t / 0.002f);
            // The overtone at 2.76 times the pitch is not a whole multiple, which makes the tone
            // metallic.
            into[from + i] += amp * e * (MathF.Sin((float)(Tau * freq * t)) + 0.4f * MathF.Sin((float)(Tau * freq * 2.76 * t)));
        }
    }

    /// <summary>
    /// Scales the array in place, up or down, so its loudest sample sits at peak; silence is left
    /// alone, as it would divide by zero.
    /// </summary>
    static float[] Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
