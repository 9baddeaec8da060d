/*
 * Checks the static fog, brightness and render scale settings and the shader globals against
 * values worked out by hand. This state is static and outlives a test instance, so Dispose resets
 * it after each case. The quality level is not part of that reset, so the render scale test saves
 * it and puts it back itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderSettingsTests : IDisposable
{
    /// <summary>
    /// With density 0.05 and a range of 0 to 20, distance 10 gives (20 - 10) / 20 = 0.5 in linear
    /// mode, exp(-0.5) = 0.60653 in exponential mode and exp(-0.25) = 0.77880 in squared mode.
    /// Distance 30 lies past the end and is clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0.5f)]
    [InlineData(FogMode.Linear, 30f, 0f)]
    [InlineData(FogMode.Exponential, 10f, 0.60653f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.77880f)]
    public void FogVisibility_FollowsTheMode(FogMode mode, float distance, float expected)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogDensity = 0.05f;
        RenderSettings.FogStartDistance = 0;
        RenderSettings.FogEndDistance = 20;

        Assert.Equal(expected, RenderSettings.FogVisibility(distance), 4);
    }

    /// <summary>
    /// Sets nothing first, so it depends on fog being off after a reset.
    /// </summary>
    [Fact]
    public void WithoutFog_EverythingIsVisible() => Assert.Equal(1f, RenderSettings.FogVisibility(1000f));

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(10f, 4f)]
    [InlineData(float.NaN, 1f)]
    public void Brightness_StaysInItsRange(float set, float expected)
    {
        RenderSettings.Brightness = set;
        Assert.Equal(expected, RenderSettings.Brightness);
    }

    /// <summary>
    /// A null player value leaves the choice to the quality level, and level 5 gets the same full
    /// scale as level 3. NaN gives 1 even at level 2, whose own scale is 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0.5f)]
    [InlineData(1, null, 0.67f)]
    [InlineData(2, null, 0.75f)]
    [InlineData(3, null, 1f)]
    [InlineData(5, null, 1f)]
    [InlineData(3, 0.6f, 0.6f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(3, 0.1f, 0.5f)]
    [InlineData(3, 2f, 1f)]
    [InlineData(2, float.NaN, 1f)]
    public void RenderScale_FollowsTheQualityLevel_UnlessThePlayerSetsOne_KeptBetweenHalfAndFull(int level, float? player, float expected)
    {
        int configured = QualitySettings.Level;
        try
        {
            QualitySettings.Level = level;
            RenderSettings.RenderScale = player;
            Assert.Equal(expected, RenderSettings.EffectiveRenderScale);
            using var host = new Engine.Hosting.HeadlessHost();
            var frame = new RenderFrame();
            new RenderFrameBuilder().Build(frame, 1280, 720);
            Assert.Equal(expected, frame.RenderScale);
        }
        finally
        {
            QualitySettings.Level = configured;
        }
    }

    [Fact]
    public void GlobalVectors_AreKeptByName_AndTheVersionMovesOnlyOnChange()
    {
        Shader.SetGlobalVector("_GlobalPlayerPosition", new Vector4(1, 2, 3, 0));
        int version = Shader.Version;
        Shader.SetGlobalVector("_GlobalPlayerPosition", new Vector4(1, 2, 3, 0));
        Assert.Equal(version, Shader.Version);

        Shader.SetGlobalVector("_GlobalPlayerPosition", new Vector4(4, 5, 6, 0));
        Assert.NotEqual(version, Shader.Version);
        Assert.Equal(new Vector4(4, 5, 6, 0), Shader.GetGlobalVector("_GlobalPlayerPosition"));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("unknown"));
    }

    public void Dispose()
    {
        RenderSettings.Reset();
        Shader.ClearGlobals();
    }
}
