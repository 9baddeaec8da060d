/*
 * Tests the generated sounds: tones, noise, frequency modulation, envelopes and the joining of
 * clips. Most checks measure the samples instead of comparing them with stored audio: zero
 * crossings give the pitch, Rms gives the loudness and MeanStep tells how bright a sound is. Both
 * helpers work on plain sample arrays or spans, so a test can measure a whole clip or just its
 * start or end.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 200f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 100f)]
    public void Tone_HasItsFrequency_AndAmplitude(Waveform waveform, float frequency)
    {
        var clip = AudioSynth.Tone("t", frequency, 1f, waveform, amplitude: 0.5f);

        Assert.Equal(44100, clip.SampleCount);
        Assert.Equal(1f, clip.Length, 4);
        int upward = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            // Each cycle rises through zero once, so over one second the count equals the
            // frequency. The margin of two covers cycles cut off at the ends.
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) upward++;
        }
        Assert.InRange(upward, frequency - 2, frequency + 2);
        // The highest sample may fall a little short of the true peak, because sampling can miss
        // the exact top.
        Assert.InRange(clip.Samples.Max(), 0.45f, 0.5001f);
    }

    [Fact]
    public void Envelope_RisesDecaysHoldsAndReleases()
    {
        // For a sound of 1 s, attack runs to 0.1, decay to 0.2, the level holds at 0.5 until 0.8,
        // and release ends at 1. At 0.15 the decay is half done: 1 - 0.25 = 0.75. At 0.9 half of
        // the release is left: 0.25.
        var e = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(0f, e.Evaluate(0f, 1f));
        Assert.Equal(0.5f, e.Evaluate(0.05f, 1f), 4);
        Assert.Equal(1f, e.Evaluate(0.1f, 1f), 4);
        Assert.Equal(0.75f, e.Evaluate(0.15f, 1f), 4);
        Assert.Equal(0.5f, e.Evaluate(0.5f, 1f), 4);
        Assert.Equal(0.25f, e.Evaluate(0.9f, 1f), 4);
        Assert.Equal(0f, e.Evaluate(1f, 1f), 4);
        // Past the end the result stays at zero and does not go negative.
        Assert.Equal(0f, e.Evaluate(1.5f, 1f));
    }

    [Fact]
    public void PercussiveTone_FadesOut()
    {
        var clip = AudioSynth.Tone("hit", 200f, 0.5f, envelope: Envelope.Percussive(0.2f));

        // 2000 samples are about 45 ms at 44100 Hz: loud at the start, almost nothing at the end.
        Assert.True(Rms(clip.Samples.AsSpan(0, 2000)) > 0.1f);
        Assert.True(Rms(clip.Samples.AsSpan(clip.Samples.Length - 2000)) < 0.001f);
    }

    [Fact]
    public void Noise_IsRepeatableBySeed_AndDullerWithLessBrightness()
    {
        var a = AudioSynth.Noise("n", 0.5f, seed: 4);
        var b = AudioSynth.Noise("n", 0.5f, seed: 4);
        var c = AudioSynth.Noise("n", 0.5f, seed: 5);
        var dull = AudioSynth.Noise("n", 0.5f, brightness: 0.05f, seed: 4);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        // Sample-to-sample change measures high frequencies: the filtered noise moves much more slowly.
        Assert.True(MeanStep(dull.Samples) < MeanStep(a.Samples) * 0.5f);
        // The dull noise must still be loud, or its small steps could simply come from a low
        // volume.
        Assert.True(Rms(dull.Samples) > 0.1f);
    }

    [Fact]
    public void Fm_WithoutModulation_IsThePlainCarrier()
    {
        // With index 0 the modulator has no effect, so the result must match a plain tone of the
        // same frequency. Flat envelopes on both sides leave only the wave to compare.
        var fm = AudioSynth.Fm("fm", 300f, 7f, index: 0f, 0.1f, envelope: new Envelope(0, 0, 1, 0));
        var tone = AudioSynth.Tone("t", 300f, 0.1f, envelope: new Envelope(0, 0, 1, 0));
        for (int i = 0; i < fm.Samples.Length; i++) Assert.Equal(tone.Samples[i], fm.Samples[i], 3);

        var modulated = AudioSynth.Fm("fm", 300f, 7f, index: 3f, 0.1f, envelope: new Envelope(0, 0, 1, 0));
        Assert.NotEqual(fm.Samples, modulated.Samples);
    }

    [Fact]
    public void MixAndConcat_CombineClips()
    {
        var a = AudioSynth.Tone("a", 100f, 0.5f);
        var b = AudioSynth.Tone("b", 200f, 0.25f);

        // A mix is as long as its longest clip, and a joined clip is as long as both together.
        Assert.Equal(a.SampleCount, AudioSynth.Mix("m", a, b).SampleCount);
        Assert.Equal(a.SampleCount + b.SampleCount, AudioSynth.Concat("c", a, b).SampleCount);
        // Clips with different sample rates are refused, here the default 44100 against 22050.
        Assert.Throws<ArgumentException>(() => AudioSynth.Mix("x", a, AudioSynth.Tone("r", 100f, 0.1f, sampleRate: 22050)));
    }

    /// <summary>
    /// An endless length could never be filled with samples, so it is refused like a negative one.
    /// </summary>
    [Fact]
    public void NegativeOrEndlessDurations_AreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("t", 100f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Noise("n", float.PositiveInfinity));
    }

    /// <summary>
    /// Root mean square, a measure of loudness that does not depend on sign. An empty span gives 0
    /// instead of dividing by zero.
    /// </summary>
    internal static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Average size of the change from one sample to the next. There is one step fewer than there
    /// are samples, so it needs at least two.
    /// </summary>
    private static float MeanStep(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }
}
