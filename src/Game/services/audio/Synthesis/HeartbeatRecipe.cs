namespace Modules.Audio.Synthesis;

/// <summary>One heartbeat, lub-dub, felt more than heard: "beat". Played once per beat, so its rate can follow the fear.</summary>
public sealed class HeartbeatRecipe : ISoundRecipe
{
    public string Name => "Heartbeat";

    public IReadOnlyList<string> Variants { get; } = ["beat"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        if (variant != "beat") throw new ArgumentException($"Heartbeat has no variant '{variant}'.", nameof(variant));
        var b = new StereoBuffer(rate, 0.6f);
        var lub = Signal.Sweep(rate, 0.25f, 70f, 42f, 0.05f);
        Signal.Decay(lub, rate, 0.2f, 0.008f);
        var dub = Signal.Sweep(rate, 0.22f, 62f, 38f, 0.05f);
        Signal.Decay(dub, rate, 0.16f, 0.008f);
        b.Add(Signal.Filter(lub, BiquadFilter.LowPass(rate, 160f)), 0f, 1f);
        b.Add(Signal.Filter(dub, BiquadFilter.LowPass(rate, 160f)), 0.24f, 0.7f);
        return b;
    }
}
