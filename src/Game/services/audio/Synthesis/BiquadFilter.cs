/*
 * Filters a signal one sample at a time with a recursive filter. The factories all go through
 * Make, which works out five coefficients; Process then applies them and remembers the last two
 * inputs and outputs. Because of that memory, samples must be fed in order, and each separate
 * signal needs its own instance.
 */
namespace Modules.Audio.Synthesis;

/// <summary>A second-order filter (low-pass, high-pass or band-pass) after the usual cookbook formulas.</summary>
public sealed class BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private BiquadFilter()
    {
    }

    public static BiquadFilter LowPass(int rate, float frequency, float q = 0.707f) => Make(rate, frequency, q, Kind.LowPass);

    public static BiquadFilter HighPass(int rate, float frequency, float q = 0.707f) => Make(rate, frequency, q, Kind.HighPass);

    /// <summary>Unity gain at <paramref name="frequency"/>; a high <paramref name="q"/> rings like a struck body.</summary>
    public static BiquadFilter BandPass(int rate, float frequency, float q) => Make(rate, frequency, q, Kind.BandPass);

    /// <summary>Moves the corner without clearing the filter's memory, for sweeps.</summary>
    public void Retune(int rate, float frequency, float q, bool bandPass)
    {
        // Only the coefficients are copied from the temporary filter; the remembered samples stay,
        // so a sweep goes on without a restart.
        var f = Make(rate, frequency, q, bandPass ? Kind.BandPass : Kind.LowPass);
        (_b0, _b1, _b2, _a1, _a2) = (f._b0, f._b1, f._b2, f._a1, f._a2);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled before the newer one is overwritten; swapped, both would hold
        // the same sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static BiquadFilter Make(int rate, float frequency, float q, Kind kind)
    {
        // Keeps the corner below half the sample rate: at 48000, a request for 30000 Hz becomes
        // 21600 Hz.
        double f = Math.Clamp(frequency, 10f, rate * 0.45f);
        double w = Math.Tau * f / rate;
        // The floor on q prevents a division by zero.
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05f));
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }
        // Dividing by a0 here spares Process a division per sample.
        return new BiquadFilter
        {
            _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0),
            _a1 = (float)(-2 * cos / a0), _a2 = (float)((1 - alpha) / a0),
        };
    }

    private enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }
}
