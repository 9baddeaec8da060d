/*
 * Renders the shipped clip table once and checks the resulting samples. xUnit creates
 * SoundSetFixture a single time for the class and passes it to SoundSetTests, so the costly build
 * is shared and the tests just read its clips. Names supplies the clip names that two of the
 * theories run over; the remaining tests compare particular clips or the table as a whole, with
 * small helpers measuring level and sample-to-sample movement.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core.Logging;
using Modules.Audio;
using Modules.Audio.Synthesis;

namespace Game.Tests.Services.Audio;

/// <summary>The shipped clip table, rendered once for the whole class.</summary>
public sealed class SoundSetFixture
{
    public SoundSetFixture()
    {
        ContentTypes.RegisterAssembly(typeof(AudioClipTable).Assembly);
        var root = ContentLibrary.Locate()!;
        var sink = new MemoryLogSink();
        // The memory sink goes in before the table is loaded, so that complaints from both loading
        // and building are caught.
        Log.SetSinks(sink);
        Table = new ContentLibrary(root).Assets.Load<AudioClipTable>(NativeAudioSystemInstaller.ClipTableAsset)!;
        // ToDictionary throws on a repeated name, so duplicate clips would stop the fixture and
        // with it the whole class.
        Clips = new AudioClipTableBuilder(AudioClipTableBuilder.GameRecipes(), root).Build(Table).ToDictionary(c => c.Name);
        // ToList takes the messages out now, before the sinks are replaced by a console sink that
        // shows warnings and above.
        Problems = sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
    }

    public AudioClipTable Table { get; }

    public Dictionary<string, AudioClip> Clips { get; }

    public List<string> Problems { get; }
}

public sealed class SoundSetTests(SoundSetFixture set) : IClassFixture<SoundSetFixture>
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // IsLiteral picks the public constants, so a new constant in SoundNames is tested without
        // a change here. The cast requires them to be strings.
        foreach (var f in typeof(SoundNames).GetFields().Where(f => f.IsLiteral)) data.Add((string)f.GetRawConstantValue()!);
        foreach (var surface in FootstepRecipe.Surfaces)
        {
            data.Add(SoundNames.Footstep(surface, run: false));
            data.Add(SoundNames.Footstep(surface, run: true));
        }
        // The indoor name is composed from theme and suffix, so it is added by hand.
        data.Add(SoundNames.HouseTheme + NativeAudioSystem.IndoorSuffix);
        return data;
    }

    [Fact]
    public void TheTableBuildsWithoutComplaint_AndEveryRecipeVariantIsUsed()
    {
        Assert.Empty(set.Problems);
        // Equal counts mean that no table entry was dropped on the way to a clip. The loop below
        // checks the other direction: a recipe variant without a table entry fails.
        Assert.Equal(set.Table.Clips.Count, set.Clips.Count);
        var used = set.Table.Clips.Select(e => (e.Recipe, e.Variant)).ToHashSet();
        foreach (var recipe in AudioClipTableBuilder.GameRecipes())
        {
            foreach (var variant in recipe.Variants) Assert.Contains((recipe.Name, variant), used);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryNameTheCodeAsksFor_IsAStereoClipAt44kHzThatIsHeard(string name)
    {
        Assert.True(set.Clips.TryGetValue(name, out var clip), $"no clip '{name}'");
        Assert.Equal(2, clip!.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.Length, 0.05f, 40f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        // RMS runs over both channels, so one silent side would not fail by itself.
        Assert.True(Rms(clip.Samples) > 0.005f, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void OneShotsStartAndEndInSilence_LoopsJoinWithoutAStep(string name)
    {
        var clip = set.Clips[name];
        var entry = set.Table.Clips.Single(e => e.Name == name);
        bool loops = AudioClipTableBuilder.GameRecipes().Single(r => r.Name == entry.Recipe).Loops(entry.Variant);
        var s = clip.Samples;
        float typicalStep = TypicalStep(s);
        for (int ch = 0; ch < 2; ch++)
        {
            // Stereo frames are interleaved: with 8 samples, channel 0 starts at index 0 and ends
            // at 6, channel 1 at 1 and 7.
            float first = s[ch], last = s[s.Length - 2 + ch];
            if (loops)
            {
                // Across the loop point the wave moves no more than it does anywhere else.
                Assert.True(MathF.Abs(first - last) <= 4 * typicalStep + 1e-3f, $"{name} ch{ch}: jump {first - last} at the loop, typical step {typicalStep}");
            }
            else
            {
                Assert.True(MathF.Abs(first) < 1e-3f && MathF.Abs(last) < 1e-3f, $"{name} ch{ch}: starts at {first}, ends at {last}");
            }
        }
    }

    [Fact]
    public void ThemesAreWide_TheirTwoSidesDiffer()
    {
        foreach (var name in new[] { SoundNames.MenuTheme, SoundNames.HouseTheme, SoundNames.ChaseTheme })
        {
            var s = set.Clips[name].Samples;
            double diff = 0, sum = 0;
            for (int i = 0; i < s.Length; i += 2)
            {
                diff += Math.Abs(s[i] - s[i + 1]);
                sum += Math.Abs(s[i]) + Math.Abs(s[i + 1]);
            }
            // Identical sides give 0; a frame of 0.5 and 0.4 gives 0.1 / 0.9, about 0.11. A silent
            // clip gives NaN, which also fails the comparison.
            Assert.True(diff / sum > 0.05, $"{name} is nearly mono");
        }
    }

    [Fact]
    public void TheIndoorHouse_IsTheSameLoopLength_AndDarker()
    {
        var outdoor = set.Clips[SoundNames.HouseTheme];
        var indoor = set.Clips[SoundNames.HouseTheme + NativeAudioSystem.IndoorSuffix];

        // The audio system swaps the two versions at the same playback position, so their lengths
        // have to agree.
        Assert.Equal(outdoor.SampleCount, indoor.SampleCount);
        Assert.True(Brightness(indoor.Samples) < Brightness(outdoor.Samples) * 0.9f);
    }

    [Fact]
    public void RunningIsLouderThanWalking_OnEverySurface()
    {
        foreach (var surface in FootstepRecipe.Surfaces)
        {
            float walk = Peak(set.Clips[SoundNames.Footstep(surface, false)].Samples);
            float run = Peak(set.Clips[SoundNames.Footstep(surface, true)].Samples);
            Assert.True(run > walk, $"{surface}: run {run}, walk {walk}");
        }
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    /// <summary>
    /// Largest absolute sample of either channel, so negative swings count as well.
    /// </summary>
    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>Mean absolute step between neighbouring frames of one channel.</summary>
    private static float TypicalStep(float[] s)
    {
        double total = 0;
        // Starts at index 2 and looks two back, which compares left samples with left samples.
        for (int i = 2; i < s.Length; i += 2) total += Math.Abs(s[i] - s[i - 2]);
        return (float)(total / (s.Length / 2));
    }

    /// <summary>Share of high-frequency energy: mean step relative to mean level.</summary>
    private static float Brightness(float[] s) => TypicalStep(s) / (s.Where((_, i) => i % 2 == 0).Average(MathF.Abs) + 1e-9f);
}
