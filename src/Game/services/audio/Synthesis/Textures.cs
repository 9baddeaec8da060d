namespace Modules.Audio.Synthesis;

/// <summary>Mono materials shared by several sounds: creaking wood, knocks on a body, scattered shards.</summary>
public static class Textures
{
    /// <summary>
    /// Stick-slip friction: a train of clicks whose rate glides from <paramref name="rateFrom"/> to
    /// <paramref name="rateTo"/> per second, ringing the given body resonances. Swells in and dies away.
    /// </summary>
    public static float[] Creak(int rate, float seconds, Random random, float rateFrom, float rateTo, float[] resonances, float q = 12f)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        var excitation = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The wood grabs and slips unevenly: the click rate wanders around its glide.
            float r = (rateFrom + (rateTo - rateFrom) * t) * (0.75f + 0.5f * (float)random.NextDouble());
            phase += r / rate;
            if (phase >= 1)
            {
                phase -= 1;
                excitation[i] = 0.6f + 0.4f * (float)random.NextDouble();
            }
        }
        var output = new float[n];
        for (int k = 0; k < resonances.Length; k++)
        {
            var filter = BiquadFilter.BandPass(rate, resonances[k], q);
            float level = 1f / (k + 1);
            for (int i = 0; i < n; i++) output[i] += filter.Process(excitation[i]) * level;
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            output[i] *= MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f));
        }
        return output;
    }

    /// <summary>A blow on a hollow body: a falling low sine for the weight plus filtered noise for the contact.</summary>
    public static float[] Knock(int rate, Random random, float body, float weight, float brightness, float decaySeconds)
    {
        float seconds = decaySeconds * 1.2f;
        var thump = Signal.Sweep(rate, seconds, body * 1.8f, body, 0.03f);
        Signal.Decay(thump, rate, decaySeconds);
        var contact = Signal.Burst(rate, seconds, random, BiquadFilter.BandPass(rate, brightness, 1.2f), decaySeconds * 0.25f);
        var output = new float[thump.Length];
        for (int i = 0; i < output.Length; i++) output[i] = thump[i] * weight + contact[i] * (1.2f - weight * 0.5f);
        return output;
    }

    /// <summary>
    /// <paramref name="count"/> small pieces landing over <paramref name="spread"/> seconds, each a bright ring between
    /// <paramref name="low"/> and <paramref name="high"/> Hz, fewer and quieter as they settle.
    /// </summary>
    public static StereoBuffer Shards(int rate, Random random, int count, float spread, float low, float high, float ringSeconds)
    {
        var buffer = new StereoBuffer(rate, spread + ringSeconds * 1.2f + 0.05f);
        for (int s = 0; s < count; s++)
        {
            float at = spread * MathF.Pow((float)random.NextDouble(), 1.8f);
            float f = low + (high - low) * (float)random.NextDouble();
            var ring = Signal.Ring(rate, f, ringSeconds * (0.4f + 0.6f * (float)random.NextDouble()));
            var tick = Signal.Burst(rate, 0.01f, random, BiquadFilter.HighPass(rate, f * 0.8f), 0.008f);
            for (int i = 0; i < tick.Length; i++) ring[i] += tick[i] * 0.8f;
            float level = (0.35f + 0.65f * (float)random.NextDouble()) * (1f - 0.6f * at / Math.Max(spread, 1e-3f));
            buffer.Add(ring, at, level, (float)(random.NextDouble() * 1.4 - 0.7));
        }
        return buffer;
    }
}
