using Engine.Core.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiFont = Engine.UI.Font;

namespace Engine.Raylib;

/// <summary>
/// Finds the face for each font name the UI uses: "fonts/NAME.ttf" (or .otf) under the content folder, the system's
/// DejaVu Sans for the default font, else Raylib's built-in font, with one log line for a name that was not found.
/// Faces are loaded with the Latin-1 characters.
/// </summary>
internal sealed class RaylibFontLibrary : IDisposable
{
    private const int BaseSize = 64;
    private static readonly string[] SystemDefaults =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    private readonly Dictionary<string, RaylibFontMetrics> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<UiFont> _bound = new(ReferenceEqualityComparer.Instance);
    private readonly List<Font> _loaded = [];
    private readonly string _contentRoot;
    private RaylibFontMetrics? _builtIn;

    public RaylibFontLibrary(string contentRoot) => _contentRoot = contentRoot;

    /// <summary>The metrics of the face for <paramref name="font"/>, installed into it the first time it is seen.</summary>
    public RaylibFontMetrics Resolve(UiFont font)
    {
        if (_bound.Contains(font) && font.Metrics is RaylibFontMetrics m) return m;
        var metrics = ForName(font.Name, isDefault: ReferenceEquals(font, UiFont.Default));
        font.Metrics = metrics;
        _bound.Add(font);
        return metrics;
    }

    private RaylibFontMetrics ForName(string name, bool isDefault)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        RaylibFontMetrics? metrics = null;
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            string path = Path.Combine(_contentRoot, "fonts", name + ext);
            if (File.Exists(path) && (metrics = Load(path)) is not null) break;
        }
        if (metrics is null && isDefault)
        {
            foreach (var path in SystemDefaults)
            {
                if (File.Exists(path) && (metrics = Load(path)) is not null) break;
            }
        }
        if (metrics is null)
        {
            Log.Warning(isDefault
                ? "No TrueType face found for the default font; text uses Raylib's built-in font."
                : $"Font '{name}' not found in {Path.Combine(_contentRoot, "fonts")}; text uses the default font.");
            metrics = isDefault ? BuiltIn() : Resolve(UiFont.Default);
        }
        _byName[name] = metrics;
        return metrics;
    }

    private RaylibFontMetrics? Load(string path)
    {
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font file {path} could not be read.");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded.Add(font);
        return new RaylibFontMetrics(font);
    }

    private RaylibFontMetrics BuiltIn() => _builtIn ??= new RaylibFontMetrics(RL.GetFontDefault());

    public void Dispose()
    {
        foreach (var f in _loaded) RL.UnloadFont(f);
        _loaded.Clear();
        // Fonts outlive the window; put the deterministic figures back so layout stays valid headless.
        foreach (var font in _bound) font.Metrics = Engine.UI.FallbackFontMetrics.Instance;
        _bound.Clear();
        _byName.Clear();
    }
}
