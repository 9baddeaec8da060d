/*
 * Tests how the light picker chooses lights for an object and how it scores one light against a
 * box. Each test adds candidates to a picker first, then calls Pick with a box, a shared list of
 * frame lights and an ObjectLighting. Pick appends the chosen lights to the list and records their
 * indices and weights in the ObjectLighting, so the results only make sense together with that
 * same list. The tests cover smooth changes, the order of brightness, reach and the frame's limit.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LightPickerTests
{
    /// <summary>
    /// The intensity goes into all three colour channels, which lets the tests read a light's
    /// brightness back from Color.X alone.
    /// </summary>
    private static RenderLight Point(Vector3 position, float range = 6f, float intensity = 1f) => new()
    {
        Type = LightType.Point,
        Position = position,
        Color = new Vector3(intensity),
        Range = range,
        Shadow = -1,
    };

    /// <summary>What the object receives, light by light: the picker's weight times the light's brightness at it.</summary>
    private static float Received(LightPicker picker, List<RenderLight> frameLights, in Bounds box)
    {
        var lighting = new ObjectLighting();
        picker.Pick(box, frameLights, ref lighting);
        float sum = 0f;
        for (int s = 0; s < lighting.Count; s++)
        {
            // The slot holds an index into the list that was given to Pick, not the order in which
            // candidates were added.
            var l = frameLights[lighting.LightIndex(s)];
            sum += lighting.Weight(s) * LightPicker.Score(l, box) * l.Color.X;
        }
        return sum;
    }

    [Fact]
    public void ALampWalkingPastAnObjectWithMoreLightsThanItTakes_ChangesItsLightSmoothly()
    {
        // As many lamps around a box as it takes and one more carried past it: that one takes a place and another gives
        // one up.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        // Each lamp stands 1.1 radians further round and a little further out than the one before,
        // so their scores differ: lamp 0 is at (2, 1, 0), and lamp 1 is scaled by 2.15 instead of
        // 2.
        var fixedLamps = Enumerable.Range(0, Light.MaxLightsPerObject)
            .Select(i => new Vector3(MathF.Cos(i * 1.1f), 0.5f, MathF.Sin(i * 1.1f)) * (2f + i * 0.15f)).ToArray();
        float last = float.NaN, biggestStep = 0f, total = 0f;
        for (float x = -8f; x <= 8f; x += 0.02f)
        {
            // Picker and frame list are new for each position, so nothing carries over from the
            // last step. The smoothness has to come from the weights alone.
            var picker = new LightPicker();
            foreach (var p in fixedLamps) picker.AddCandidate(Point(p));
            picker.AddCandidate(Point(new Vector3(x, 0.5f, 1.2f)));
            float now = Received(picker, [], box);
            // The first position has nothing to compare with; NaN marks that.
            if (!float.IsNaN(last)) biggestStep = MathF.Max(biggestStep, MathF.Abs(now - last));
            total = MathF.Max(total, now);
            last = now;
        }
        // A pop would be a whole light's share (a seventh of the total or more) in one 2 cm step.
        Assert.True(biggestStep < total * 0.05f, $"largest change between steps {biggestStep} of {total}");
    }

    [Fact]
    public void TheBrightestLights_AreKept_AndTheWeakestKeptFadesWhenItNearlyTiesWithTheFirstLeftOut()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var picker = new LightPicker();
        picker.AddCandidate(Point(new Vector3(0, 1, 0), intensity: 10f));
        // Lamps 3 m, 3.5 m, ... away, then the last two only 5 cm apart: they nearly tie for the last place.
        int n = Light.MaxLightsPerObject;
        for (int i = 0; i < n - 1; i++) picker.AddCandidate(Point(new Vector3(3 + i * 0.5f, 0, 0)));
        // With the bright lamp there are n + 1 candidates, one too many. If n were 8, the kept
        // lamps would run from x = 3 to 6 and the one left out would stand at 6.05.
        float lastKept = 3 + (n - 2) * 0.5f, leftOut = lastKept + 0.05f;
        picker.AddCandidate(Point(new Vector3(leftOut, 0, 0)));
        var frameLights = new List<RenderLight>();
        var lighting = new ObjectLighting();

        picker.Pick(box, frameLights, ref lighting);

        Assert.Equal(10f, frameLights[lighting.LightIndex(0)].Color.X);
        Assert.Equal(1f, lighting.Weight(0));
        Assert.DoesNotContain(frameLights, l => l.Position.X == leftOut);
        // The range shuts out both 0 and 1: the last lamp kept must be dimmed, yet still present.
        // The lamp at 3 m has no close rival and keeps its full weight.
        Assert.InRange(lighting.WeightOf(frameLights.FindIndex(l => l.Position.X == lastKept)), 0.01f, 0.99f);
        Assert.Equal(1f, lighting.WeightOf(frameLights.FindIndex(l => l.Position.X == 3f)));
    }

    /// <summary>
    /// The box in the test is 2 wide, so its nearest face is at x = 1 and a lamp at x = 4 is 3 away
    /// from it. A range of 3.6 reaches that face and 2.9 does not, although both fall short of the
    /// centre.
    /// </summary>
    public static TheoryData<string, RenderLight, bool> Reach => new()
    {
        { "point within range of the box's nearest face", Point(new Vector3(4, 0, 0), range: 3.6f), true },
        { "point just out of range", Point(new Vector3(4, 0, 0), range: 2.9f), false },
        { "spot aimed at the box", new RenderLight { Type = LightType.Spot, Position = new(0, 4, 0), Direction = -Vector3.UnitY, Color = Vector3.One, Range = 6, CosInner = 0.95f, CosOuter = 0.9f }, true },
        { "spot aimed away from it", new RenderLight { Type = LightType.Spot, Position = new(0, 4, 0), Direction = Vector3.UnitY, Color = Vector3.One, Range = 6, CosInner = 0.95f, CosOuter = 0.9f }, false },
        { "directional, from anywhere", new RenderLight { Type = LightType.Directional, Direction = -Vector3.UnitY, Color = Vector3.One }, true },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void ALight_ScoresOnlyForABoxItReaches(string what, RenderLight light, bool reaches)
    {
        float score = LightPicker.Score(light, new Bounds(Vector3.Zero, Vector3.One * 2f));
        Assert.True(reaches == score > 0f, $"{what}: {score}");
    }

    [Fact]
    public void MoreLightsInUseThanTheFrameHolds_AreDroppedAndCounted()
    {
        var picker = new LightPicker();
        var frameLights = new List<RenderLight>();
        // The lamps stand 10 apart with a range of 3, so each box is reached by its own lamp only
        // and each Pick asks for one new place in the frame. The last three find the list full.
        for (int i = 0; i < Light.MaxLights + 3; i++) picker.AddCandidate(Point(new Vector3(i * 10f, 1, 0), range: 3f));

        for (int i = 0; i < Light.MaxLights + 3; i++)
        {
            var lighting = new ObjectLighting();
            picker.Pick(new Bounds(new Vector3(i * 10f, 0, 0), Vector3.One), frameLights, ref lighting);
        }

        Assert.Equal(Light.MaxLights, frameLights.Count);
        Assert.Equal(3, picker.Dropped);
    }
}
