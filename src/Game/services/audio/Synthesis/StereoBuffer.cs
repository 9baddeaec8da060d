using Engine.Audio;

namespace Modules.Audio.Synthesis;

/// <summary>Two float channels being composed into a clip; sounds are added at a time with a gain and a pan.</summary>
public sealed class StereoBuffer
{
    /// <summary>Ramp at the ends of a one-shot, so it starts and stops without a click.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    public StereoBuffer(int rate, float seconds)
    {
        Rate = rate;
        int frames = Math.Max(1, (int)MathF.Round(seconds * rate));
        Left = new float[frames];
        Right = new float[frames];
    }

    public int Rate { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Frames => Left.Length;

    public int FrameAt(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds a mono signal from <paramref name="at"/> seconds; −1 pans it fully left, 1 fully right.</summary>
    public void Add(float[] mono, float at, float gain = 1f, float pan = 0f)
    {
        int start = FrameAt(at);
        float gl = gain * MathF.Min(1f, 1f - pan), gr = gain * MathF.Min(1f, 1f + pan);
        for (int i = 0; i < mono.Length; i++)
        {
            int f = start + i;
            if (f < 0) continue;
            if (f >= Frames) break;
            Left[f] += mono[i] * gl;
            Right[f] += mono[i] * gr;
        }
    }

    public void Add(StereoBuffer other, float at, float gain = 1f)
    {
        int start = FrameAt(at);
        for (int i = 0; i < other.Frames; i++)
        {
            int f = start + i;
            if (f < 0) continue;
            if (f >= Frames) break;
            Left[f] += other.Left[i] * gain;
            Right[f] += other.Right[i] * gain;
        }
    }

    /// <summary>
    /// Wraps everything past <paramref name="loopFrames"/> onto the start and cuts it there: what rang on over the loop
    /// point is heard at the beginning of the next pass, so the loop is seamless.
    /// </summary>
    public StereoBuffer FoldInto(int loopFrames)
    {
        var loop = new StereoBuffer(Rate, loopFrames / (float)Rate);
        for (int i = 0; i < Frames; i++)
        {
            int f = i % loop.Frames;
            loop.Left[f] += Left[i];
            loop.Right[f] += Right[i];
        }
        return loop;
    }

    /// <summary>Scales both channels so the louder peak is <paramref name="peak"/>; silence stays silence.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        for (int i = 0; i < Frames; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        if (max < 1e-6f) return;
        Scale(peak / max);
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>Ramps the first and last few milliseconds from and to silence.</summary>
    public void FadeEdges(float seconds = EdgeFadeSeconds)
    {
        int n = Math.Min(Frames / 2, Math.Max(1, FrameAt(seconds)));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Left[i] *= g;
            Right[i] *= g;
            Left[Frames - 1 - i] *= g;
            Right[Frames - 1 - i] *= g;
        }
    }

    /// <summary>Interleaved stereo clip, clamped to [-1, 1].</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            samples[i * 2] = Math.Clamp(Left[i], -1f, 1f);
            samples[i * 2 + 1] = Math.Clamp(Right[i], -1f, 1f);
        }
        return new AudioClip(name, samples, 2, Rate);
    }
}
