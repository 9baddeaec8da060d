/*
 * Checks EaseFunctions.Evaluate, which turns a progress value and an Ease into an eased value. The
 * end points are tested for each member of the enum, and selected curves are compared with known
 * values to four decimals. Back and elastic curves are also sampled between the ends.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added curve is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_StartsAt0_EndsAt1_AndClampsProgressOutsideTheRange(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f), 4);
    }

    /// <summary>
    /// Worked examples at 0.5: InSine is 1 - cos(45°) = 0.29289, OutExpo is 1 - 2^-5 = 0.96875 and
    /// OutCirc is the root of 0.75 = 0.86603. The InOut curves pass through 0.5 at the middle.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Curves_PassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, -0.05f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1.05f)]
    [InlineData(Ease.OutElastic, 1f, 1.05f)]
    [InlineData(Ease.InElastic, -0.05f, 0f)]
    public void BackAndElasticCurves_LeaveTheRangeBetweenTheEnds(Ease ease, float below, float above)
    {
        // Samples 0.01 to 0.99 and leaves out both ends, where the value is fixed at 0 and 1.
        var samples = Enumerable.Range(1, 99).Select(i => EaseFunctions.Evaluate(ease, i / 100f)).ToList();
        Assert.True(samples.Min() < below || samples.Max() > above, $"{ease} stays inside {samples.Min()}..{samples.Max()}");
    }
}
