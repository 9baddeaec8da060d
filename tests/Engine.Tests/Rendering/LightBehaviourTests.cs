/*
 * Checks lights, their flicker and ambient zones. A light's effective intensity depends on its own
 * intensity, on a switch level that can fade and on a flicker level that a LightFlicker on the
 * same object supplies. Tests set these up, advance time with Host.Step and read the result, while
 * LevelAt gives a flicker's level at a chosen moment without stepping. The ambient test reads the
 * lighting of each box from the rendered frame instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LightBehaviourTests : EngineFixture
{
    public override void Dispose()
    {
        // CalmFlicker and AmbientLight are static and would otherwise reach the next test.
        RenderSettings.Reset();
        base.Dispose();
    }

    private static Light NewLight(string name = "Lamp") => new SceneObject(name).AddComponent<Light>();

    /// <summary>
    /// NaN compares false with everything, so a plain check for less than zero would let it
    /// through; the third case demands 0 for it as well. Each case has one bad value, hence one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(-3f, 2f, 0f, 2f)]
    [InlineData(5f, -1f, 5f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 1f)]
    public void NegativeRangeOrIntensity_IsTakenAsZero_WithOneWarningNamingTheLight(float range, float intensity, float wantRange, float wantIntensity)
    {
        var light = NewLight("Hall Lamp");
        light.Range = range;
        light.Intensity = intensity;

        Assert.Equal(wantRange, light.Range);
        Assert.Equal(wantIntensity, light.Intensity);
        Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Hall Lamp"));
    }

    [Fact]
    public void Switch_WithAFade_MovesTheLevelOverThatTime_AndWithoutOneAtOnce()
    {
        var light = NewLight();
        light.Switch(false, fadeSeconds: 0.5f);
        Assert.False(light.On);
        // On changes at once, but the level starts from where it was and moves only as the loop
        // steps.
        Assert.Equal(1f, light.SwitchLevel);

        Host.Step(15);
        // With steps of a sixtieth of a second, 15 steps are 0.25 s, half of the fade; 16 more
        // pass its end.
        Assert.InRange(light.SwitchLevel, 0.4f, 0.6f);
        Host.Step(16);
        Assert.Equal(0f, light.SwitchLevel);
        Assert.Equal(0f, light.EffectiveIntensity);

        light.Toggle();
        Assert.Equal(1f, light.SwitchLevel);
    }

    [Fact]
    public void ALightAuthoredOff_StaysOffUntilSwitched()
    {
        var obj = new SceneObject("Cellar Lamp");
        // The object is inactive while the light is added, so StartOn is set before the light
        // first becomes active.
        obj.SetActive(false);
        var light = obj.AddComponent<Light>();
        light.StartOn = false;
        obj.SetActive(true);

        Assert.False(light.On);
        Assert.Equal(0f, light.EffectiveIntensity);
        light.Switch(true);
        Assert.Equal(light.Intensity, light.EffectiveIntensity);
    }

    /// <summary>
    /// Levels are twelfths counted from a = 0, so m is 12/12 = 1 and z is 25/12. Position 0.5 in
    /// "am" lies halfway between 0 and 1, and position 3 in "z" shows that a pattern repeats.
    /// </summary>
    [Theory]
    [InlineData("am", 0f, 0f)]
    [InlineData("am", 1f, 1f)]
    [InlineData("am", 0.5f, 0.5f)]
    [InlineData("z", 3f, 25f / 12f)]
    public void APattern_GivesItsLettersLevels_BlendedBetweenLetters(string pattern, float letter, float expected)
    {
        var flicker = NewLight().SceneObject.AddComponent<LightFlicker>();
        flicker.Pattern = pattern;
        flicker.Speed = 2f;

        // Speed is in letters a second, so at speed 2 a letter's position is reached after half as
        // many seconds.
        Assert.Equal(expected, flicker.LevelAt(letter / 2f), 3);
    }

    [Fact]
    public void CalmFlicker_DipsAQuarterAsDeep_AndAPatternNeverFlashesMoreThanThreeTimesASecond()
    {
        var flicker = NewLight().SceneObject.AddComponent<LightFlicker>();
        flicker.Pattern = "am";
        // Two letters make one flash, so 50 letters a second would be 25 flashes a second without
        // the cap.
        flicker.Speed = 50f;
        // Capped at six letters a second: the dark letter comes back after a third of a second.
        Assert.Equal(0f, flicker.LevelAt(0f), 3);
        Assert.Equal(1f, flicker.LevelAt(1f / 6f), 3);
        Assert.Equal(0f, flicker.LevelAt(2f / 6f), 3);

        RenderSettings.CalmFlicker = true;
        // The full dip of 1 shrinks to a quarter: 1 - 0.25 = 0.75. At 3 letters a second, 1/6 s is
        // position 0.5, where the level is 1 - 0.25 * 0.5 = 0.875.
        Assert.Equal(0.75f, flicker.LevelAt(0f), 3);
        Assert.True(flicker.LevelAt(1f / 6f) < 0.99f, "at half speed the light is still coming up");
    }

    [Fact]
    public void RandomFlicker_StaysWithinItsDepth_ChangesSmoothly_AndReachesTheLight()
    {
        var light = NewLight();
        var flicker = light.SceneObject.AddComponent<LightFlicker>();
        flicker.Random = true;
        flicker.Depth = 0.6f;
        flicker.Rate = 3f;
        float min = 1f, step = 0f, last = flicker.LevelAt(0f);
        // Samples 20 seconds in steps of 10 ms. A depth of 0.6 allows nothing below 1 - 0.6 = 0.4;
        // the later checks demand that dips really go deep and that no step jumps.
        for (float t = 0.01f; t < 20f; t += 0.01f)
        {
            float v = flicker.LevelAt(t);
            min = MathF.Min(min, v);
            step = MathF.Max(step, MathF.Abs(v - last));
            last = v;
            Assert.InRange(v, 0.4f - 1e-4f, 1f);
        }
        Assert.True(min < 0.6f, $"deepest dip {min}");
        Assert.True(step < 0.1f, $"largest change in 10 ms {step}");

        Host.Step(7);
        Assert.True(light.FlickerLevel < 1f && light.EffectiveIntensity < light.Intensity);
        flicker.Enabled = false;
        // Disabling the flicker has to give the light its full level back, not leave it at the
        // last dip.
        Assert.Equal(1f, light.FlickerLevel);
    }

    [Fact]
    public void ACandlesFlame_FlickersWithItsLight_WhileAnotherFlameOfTheSameMaterialStaysSteady()
    {
        var wax = new Material("Flame") { Emission = new Color(1f, 0.6f, 0.2f) };
        var flame = Primitives.Create(PrimitiveType.Sphere, wax, "Flame").GetComponent<MeshRenderer>()!;
        var other = Primitives.Create(PrimitiveType.Sphere, wax, "Other Flame").GetComponent<MeshRenderer>()!;
        var candle = new SceneObject("Candle");
        // The candle stays inactive until pattern, speed and glow are set, so the flicker starts
        // with all of them in place.
        candle.SetActive(false);
        candle.AddComponent<Light>();
        var flicker = candle.AddComponent<LightFlicker>();
        flicker.Pattern = "am";
        flicker.Speed = 2f;
        flicker.Glow = flame;
        candle.SetActive(true);

        // The flame gets a material of its own; dimming the shared one would make the other flame
        // flicker too.
        Assert.NotSame(wax, flame.Material);
        Assert.Equal(0f, flame.Material!.Emission.R, 3);
        Host.Step(15);
        // 15 steps are about 0.25 s, which at 2 letters a second is halfway from a to m, so the
        // emission is near half of its red value of 1.
        Assert.InRange(flame.Material.Emission.R, 0.3f, 0.7f);
        Assert.Same(wax, other.Material);
        Assert.Equal(1f, wax.Emission.R);

        flicker.Enabled = false;
        Assert.Equal(1f, flame.Material.Emission.R);
    }

    [Fact]
    public void AmbientZones_GiveObjectsTheirRoomsAmbient_BlendedAcrossTheDoorway()
    {
        var renderer = new RenderSystem(new NullRenderer());
        Host.Loop.AddSystem(renderer);
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        // The rooms are 6 wide and meet at x = 0, and both span z from 7 to 13. The doorway box
        // lies on both edges, so each room gets half: 0.5 * 0.4 = 0.2.
        Zone(new Vector3(-3, 0, 10), new Color(0.4f, 0, 0));
        Zone(new Vector3(3, 0, 10), new Color(0, 0.4f, 0));
        var inside = Box(new Vector3(-3, 0, 10));
        var doorway = Box(new Vector3(0, 0, 10));
        // At z = 13.75 the box is 0.75 outside both rooms. With a blend distance of 1 that leaves
        // each a weight of 0.25 and the scene the other half: 0.25 * 0.4 + 0.5 * 0.1 = 0.15.
        var between = Box(new Vector3(0, 0, 13.75f));
        var outside = Box(new Vector3(0, 0, 30));

        Host.Step();

        var frame = renderer.Frame;
        Assert.Equal(new Vector3(0.4f, 0, 0), AmbientOf(frame, inside));
        Assert.Equal(new Vector3(0.2f, 0.2f, 0), AmbientOf(frame, doorway));
        var half = AmbientOf(frame, between);
        // A quarter of each room and half of the scene.
        Assert.Equal(0.25f * 0.4f + 0.5f * 0.1f, half.X, 3);
        Assert.Equal(0.25f * 0.4f + 0.5f * 0.1f, half.Y, 3);
        Assert.Equal(new Vector3(0.1f), AmbientOf(frame, outside));
    }

    private static void Zone(Vector3 position, Color ambient)
    {
        var zone = new SceneObject("Room").AddComponent<AmbientZone>();
        zone.Transform.Position = position;
        zone.Size = new Vector3(6, 3, 6);
        zone.BlendDistance = 1f;
        zone.Ambient = ambient;
    }

    private static Transform Box(Vector3 position)
    {
        var obj = Primitives.Create(PrimitiveType.Box, null, "Box");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = Vector3.One * 0.2f;
        return obj.Transform;
    }

    private static Vector3 AmbientOf(RenderFrame frame, Transform t)
    {
        foreach (var batch in frame.Batches)
        {
            for (int i = 0; i < batch.Count; i++)
            {
                // Transforms and Lighting share an index. Boxes are told apart by exact position
                // alone, so each test box needs a place of its own.
                if (batch.Transforms[i].Translation == t.Position) return batch.Lighting[i].Ambient;
            }
        }
        // A box that was culled fails the test here instead of passing as black ambient.
        throw new InvalidOperationException("not drawn");
    }
}
