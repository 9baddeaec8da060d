namespace Engine.UI;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>The sprite repeated at its native size.</summary>
    Tiled = 2,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite, from <see cref="Image.FillOrigin"/>.</summary>
    Filled = 3,
}
