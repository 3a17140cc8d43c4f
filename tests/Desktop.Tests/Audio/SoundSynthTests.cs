/*
 * Checks the synthesised sounds as raw float samples for length, peak and fade-out, and then the
 * WAV encoding by reading its bytes back at their fixed offsets.
 */
using System.Buffers.Binary;
using Academy.Desktop.Audio;

namespace Academy.Tests.Desktop.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SoundSynth.Pop, 0.05, 0.2)]
    [InlineData(SoundSynth.Cash, 0.2, 0.5)]
    [InlineData(SoundSynth.Jingle, 0.6, 1.5)]
    [InlineData(SoundSynth.Buzz, 0.2, 0.5)]
    [InlineData(SoundSynth.Music, 10, 30)]
    public void Each_sound_is_audible_unclipped_and_of_its_length(string name, double minSeconds, double maxSeconds)
    {
        var s = SoundSynth.All[name]();
        double seconds = s.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The loudest sample must reach 0.3, so a silent or nearly silent sound fails although it
        // is within the limits above.
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 1f);
        // It fades out, so looping or cutting it never clicks.
        Assert.True(MathF.Abs(s[^1]) < 0.05f, $"ends at {s[^1]}");
    }

    [Fact]
    public void The_wav_header_describes_16_bit_mono_pcm()
    {
        var wav = WavFile.Encode(new[] { 0f, 1f, -1f, 2f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A header of 44 bytes and four samples of two bytes each make 52.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // The 2 is clamped to full scale instead of wrapping round, and -1 becomes -32767, not
        // short.MinValue.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue },
            Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))));
    }
}
