namespace Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: the gain of a note over its life. Times are in seconds; the release ends the note,
/// so a note of length L holds its sustain level until L − <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full gain from start to end with 5 ms ramps, so a tone does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant attack, then a fall to silence.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Gain in [0, 1] at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Evaluate(float time, float length)
    {
        if (time < 0f || time > length) return 0f;
        float releaseStart = MathF.Max(0f, length - Release);
        float level = time < Attack
            ? time / Attack
            : time < Attack + Decay
                ? 1f - (1f - Sustain) * ((time - Attack) / Decay)
                : Sustain;
        if (time > releaseStart && Release > 0f)
        {
            // The release starts from wherever the note was, which may still be in its attack.
            level *= MathF.Max(0f, (length - time) / Release);
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
