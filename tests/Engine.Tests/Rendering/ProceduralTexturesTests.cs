/*
 * Generates textures of each kind and checks the pixels: repeatable for a given seed, tiling,
 * distinct between kinds, and shared when fetched with Get. Difference supplies the measure for
 * the tiling test.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ProceduralTexturesTests
{
    /// <summary>
    /// None is filtered out, and kinds added to the enum later join these tests by themselves.
    /// </summary>
    public static TheoryData<TextureKind> Kinds => new(Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SameKindSizeAndSeed_GiveTheSamePixels(TextureKind kind)
    {
        var a = ProceduralTextures.Generate(kind, 64, seed: 3);
        var b = ProceduralTextures.Generate(kind, 64, seed: 3);

        Assert.Equal(a.Pixels, b.Pixels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Textures_TileWithoutASeam(TextureKind kind)
    {
        // Across the wrap-around edge pixels differ no more than neighbours inside the picture do.
        var t = ProceduralTextures.Generate(kind, 128);
        // At a width of 128, columns 63 and 64 give the inside sum and columns 127 and 0 the seam.
        // The limit adds 4 per row, 512 in all, so that a kind with almost flat neighbours is not
        // failed for slight noise.
        double inside = 0, seam = 0;
        for (int y = 0; y < t.Height; y++)
        {
            inside += Difference(t, t.Width / 2 - 1, y, t.Width / 2, y);
            seam += Difference(t, t.Width - 1, y, 0, y);
        }
        Assert.True(seam <= inside * 2.5 + t.Height * 4, $"{kind}: seam {seam:0} against {inside:0} inside");
    }

    [Fact]
    public void EveryKind_LooksDifferent()
    {
        var textures = Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None).Select(k => ProceduralTextures.Generate(k, 32)).ToList();
        for (int i = 0; i < textures.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no texture with itself.
            for (int j = i + 1; j < textures.Count; j++) Assert.NotEqual(textures[i].Pixels, textures[j].Pixels);
        }
    }

    [Fact]
    public void Tiles_HaveDarkGroutBetweenBrightTiles()
    {
        var t = ProceduralTextures.Generate(TextureKind.Tiles, 128);
        // Column 0 lies on a grout line and (16, 16) inside a tile. The red channels must differ
        // by more than 80.
        var grout = t.GetPixel(0, 10);
        var tile = t.GetPixel(16, 16);

        Assert.True(grout.R + 80 < tile.R, $"grout {grout} tile {tile}");
    }

    [Fact]
    public void Get_SharesOneTexturePerKind()
    {
        Assert.Same(ProceduralTextures.Get(TextureKind.Wood), ProceduralTextures.Get(TextureKind.Wood));
    }

    /// <summary>
    /// Adds up the absolute differences of red, green and blue; alpha is not counted.
    /// </summary>
    private static int Difference(Texture2D t, int x0, int y0, int x1, int y1)
    {
        var a = t.GetPixel(x0, y0);
        var b = t.GetPixel(x1, y1);
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    }
}
