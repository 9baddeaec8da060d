using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks under the lighting shader: a colour multiplied with a texture (painted in code by
/// <see cref="TextureKind"/>, given as a <see cref="Texture2D"/>, or read from <see cref="TexturePath"/>), tiled
/// <see cref="TextureScale"/> times, plus light it gives off itself.
/// </summary>
public sealed class Material
{
    private static int _nextId;

    /// <summary>A white material without texture (content files fill in the rest by name).</summary>
    public Material() : this("Material")
    {
    }

    public Material(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(string name, Color color, TextureKind texture = TextureKind.None) : this(name)
    {
        Color = color;
        TextureKind = texture;
    }

    /// <summary>Shown where a material is missing or its picture could not be loaded.</summary>
    public static Material Missing { get; } = new("Missing", new Color(1f, 0f, 1f));

    /// <summary>Plain light grey, for renderers given no material.</summary>
    public static Material Default { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public string Name { get; set; }

    // The look number this material last had, and the table it came from (kept here so a look table needs no map from
    // materials, which would keep dropped materials alive).
    internal int LookId;
    internal int LookTable;

    public int Id { get; }

    public Color Color { get; set; } = Color.White;

    public TextureKind TextureKind { get; set; }

    /// <summary>A picture given in code; it wins over <see cref="TextureKind"/> and <see cref="TexturePath"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// An image file (PNG and the like), relative to the content folder or absolute. A file that is missing or cannot be
    /// read is logged once and the surface shows magenta.
    /// </summary>
    public string? TexturePath { get; set; }

    /// <summary>How many times the texture repeats across the surface in each direction.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself, added after lighting and not dimmed by it.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>The picture to draw when the backend does not have to read a file: the code-given or code-painted one.</summary>
    public Texture2D? ResolveTexture() => Texture ?? (TextureKind != TextureKind.None ? ProceduralTextures.Get(TextureKind) : null);

    /// <summary>A new material with the same look and its own id (so changing it leaves this one alone).</summary>
    public Material Copy() => new(Name, Color, TextureKind)
    {
        Texture = Texture,
        TexturePath = TexturePath,
        TextureScale = TextureScale,
        Emission = Emission,
    };

    public override string ToString() => Name;
}
