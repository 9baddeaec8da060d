/*
 * Uploads textures on first request and hands back the same GPU texture until the cache is
 * disposed or, for an engine picture, its version changes. Get serves pictures from memory and
 * GetFile serves image files; both finish in Prepare, which sets mipmaps, filter and wrap. The
 * cache owns what it returns, so callers must not unload it. Uploading needs the Raylib window to
 * be open.
 */
using Engine.Core.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Textures on the GPU: engine pictures by id and version, image files by path. A file that is missing or cannot be
/// decoded is logged once and answered with a magenta texture, so the fault is visible.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>
    /// The version is the one uploaded; a different one on the picture makes the entry stale.
    /// </summary>
    private readonly Dictionary<int, (RlTexture Texture, int Version)> _pictures = [];
    private readonly Dictionary<string, RlTexture> _files = new(StringComparer.Ordinal);
    private RlTexture? _missing;

    /// <summary>Folder that relative texture paths are read from.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public RlTexture Get(EngineTexture picture)
    {
        if (_pictures.TryGetValue(picture.Id, out var e) && e.Version == picture.Version) return e.Texture;
        // The stale texture is unloaded before its replacement is made, so a copy of the old
        // handle is dead after this call.
        if (_pictures.Remove(picture.Id, out var old)) RL.UnloadTexture(old.Texture);
        var texture = Upload(picture.Pixels, picture.Width, picture.Height);
        _pictures[picture.Id] = (texture, picture.Version);
        return texture;
    }

    /// <summary>The texture of an image file; <paramref name="isFallback"/> is set when it could not be read.</summary>
    public RlTexture GetFile(string path, out bool isFallback)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(ContentRoot, path);
        if (_files.TryGetValue(full, out var cached))
        {
            // Comparing ids recognises the fallback without a separate flag; reading Missing
            // creates it if need be.
            isFallback = cached.Id == Missing.Id;
            return cached;
        }
        RlTexture texture;
        if (!File.Exists(full))
        {
            Log.Warning($"Texture not found: {full}; the surface shows magenta.");
            texture = Missing;
        }
        else
        {
            var image = RL.LoadImage(full);
            unsafe
            {
                if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                {
                    Log.Warning($"Texture {full} could not be decoded; the surface shows magenta.");
                    texture = Missing;
                }
                else
                {
                    texture = RL.LoadTextureFromImage(image);
                    // The pixels are on the GPU by now, so the copy in main memory can go.
                    RL.UnloadImage(image);
                    Prepare(ref texture);
                }
            }
        }
        // Failures are stored too, so the warning comes once per path and a file added later is
        // not noticed until Dispose empties the cache.
        _files[full] = texture;
        isFallback = texture.Id == Missing.Id;
        return texture;
    }

    /// <summary>
    /// One magenta pixel, made on first use and shared by all failed paths.
    /// </summary>
    public RlTexture Missing => _missing ??= Upload([255, 0, 255, 255], 1, 1);

    private static unsafe RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // The image only borrows the pinned pixels for the upload, so it must not be passed to
        // UnloadImage, which would free managed memory.
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            Prepare(ref texture);
            return texture;
        }
    }

    private static void Prepare(ref RlTexture texture)
    {
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat makes coordinates outside 0 to 1 tile, as a uv scale above 1 needs.
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var (t, _) in _pictures.Values) RL.UnloadTexture(t);
        foreach (var t in _files.Values)
        {
            // Several paths can hold the shared fallback, so it is skipped here and unloaded once
            // below.
            if (_missing is null || t.Id != _missing.Value.Id) RL.UnloadTexture(t);
        }
        if (_missing is { } m) RL.UnloadTexture(m);
        _pictures.Clear();
        _files.Clear();
        _missing = null;
    }
}
