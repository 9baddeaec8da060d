using System.Collections.Concurrent;
using Engine.Audio;
using Engine.Core.Logging;
using Modules.Audio.Synthesis;

namespace Modules.Audio;

/// <summary>
/// Makes the clips of an <see cref="AudioClipTable"/>: files are read, recipes rendered (in parallel, once per process
/// for the same recipe, variant, seed, volume and rate). A bad entry is logged and left out; the rest still play.
/// </summary>
public sealed class AudioClipTableBuilder
{
    public const string AudioFolder = "audio";
    public const int SampleRate = 44100;

    private static readonly ConcurrentDictionary<(string Recipe, string Variant, int Seed, float Volume, int Rate), Lazy<AudioClip?>> Rendered = new();

    private readonly Dictionary<string, ISoundRecipe> _recipes;
    private readonly string? _contentRoot;

    /// <param name="contentRoot">Folder holding audio/ for file entries; null when there is none.</param>
    public AudioClipTableBuilder(IEnumerable<ISoundRecipe> recipes, string? contentRoot)
    {
        _recipes = recipes.ToDictionary(r => r.Name, StringComparer.Ordinal);
        _contentRoot = contentRoot;
    }

    /// <summary>The recipes of the game's own sound set.</summary>
    public static ISoundRecipe[] GameRecipes() =>
    [
        new DroneRecipe(), new ChaseRecipe(), new CreakRecipe(), new DoorRecipe(), new FootstepRecipe(), new BreakRecipe(),
        new HeartbeatRecipe(), new StingerRecipe(), new UiRecipe(), new ImpactRecipe(), new BreathRecipe(),
    ];

    public IReadOnlyDictionary<string, ISoundRecipe> Recipes => _recipes;

    /// <summary>Clips in table order, each named after its entry.</summary>
    public List<AudioClip> Build(AudioClipTable table)
    {
        var entries = Usable(table);
        var clips = new AudioClip?[entries.Count];
        Parallel.For(0, entries.Count, i => clips[i] = Make(entries[i]));
        return clips.OfType<AudioClip>().ToList();
    }

    /// <summary>The entries that can be made; each bad one is logged.</summary>
    public List<AudioClipEntry> Usable(AudioClipTable table) => table.Clips.Where(Check).ToList();

    private bool Check(AudioClipEntry? entry)
    {
        if (entry is null) return false;
        string problem =
            string.IsNullOrWhiteSpace(entry.Name) ? "has no name" :
            entry.File.Length > 0 == entry.Recipe.Length > 0 ? "needs either a file or a recipe" :
            !float.IsFinite(entry.Volume) || entry.Volume is < 0f or > 1f ? $"volume {entry.Volume} is not between 0 and 1" :
            entry.Recipe.Length > 0 && !_recipes.ContainsKey(entry.Recipe) ? $"no recipe named '{entry.Recipe}'" :
            entry.Recipe.Length > 0 && !_recipes[entry.Recipe].Variants.Contains(entry.Variant) ? $"recipe '{entry.Recipe}' has no variant '{entry.Variant}'" :
            "";
        if (problem.Length == 0) return true;
        Log.Error($"Audio clip table: clip '{entry.Name}' {problem}; it is left out.");
        return false;
    }

    /// <summary>The clip of one usable entry (safe on any thread); null when its file could not be read.</summary>
    public AudioClip? Make(AudioClipEntry entry)
    {
        if (entry.File.Length > 0) return ReadFile(entry);
        var key = (entry.Recipe, entry.Variant, entry.Seed, entry.Volume, SampleRate);
        var rendered = Rendered.GetOrAdd(key, k => new Lazy<AudioClip?>(() => Render(k.Recipe, k.Variant, k.Seed, k.Volume)));
        // The cached clip carries the name of the first entry that made it; same sound, this entry's name.
        return rendered.Value is { } clip ? new AudioClip(entry.Name, clip.Samples, clip.Channels, clip.Frequency) : null;
    }

    private AudioClip? Render(string recipeName, string variant, int seed, float volume)
    {
        var recipe = _recipes[recipeName];
        var buffer = recipe.Render(variant, SampleRate, new Random(seed));
        // Faded first, so the peak is the entry's volume even when it falls in the first milliseconds.
        if (!recipe.Loops(variant)) buffer.FadeEdges();
        buffer.Normalize(volume);
        return buffer.ToClip($"{recipeName}/{variant}");
    }

    private AudioClip? ReadFile(AudioClipEntry entry)
    {
        if (_contentRoot is null)
        {
            Log.Error($"Audio clip table: clip '{entry.Name}': no content folder to read '{entry.File}' from; it is left out.");
            return null;
        }
        string folder = Path.GetFullPath(Path.Combine(_contentRoot, AudioFolder));
        string path = Path.GetFullPath(Path.Combine(folder, entry.File));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Audio clip table: clip '{entry.Name}': '{entry.File}' is outside content/{AudioFolder}/; it is left out.");
            return null;
        }
        var loaded = AudioClipLoader.Load(path);
        if (loaded.IsFallback) return null;
        var samples = loaded.Samples;
        if (entry.Volume != 1f) samples = samples.Select(s => s * entry.Volume).ToArray();
        return new AudioClip(entry.Name, samples, loaded.Channels, loaded.Frequency);
    }
}
