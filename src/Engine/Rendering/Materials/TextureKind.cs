namespace Engine.Rendering;

/// <summary>Surface patterns that <see cref="ProceduralTextures"/> paints in code.</summary>
public enum TextureKind
{
    None,
    Wood,
    Plaster,
    Wallpaper,
    Tiles,
    Concrete,
    Fabric,
    Metal,
}
