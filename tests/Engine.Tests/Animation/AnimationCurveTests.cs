/*
 * Checks what AnimationCurve answers before, on, between and after its keys, for linear and
 * constant interpolation, and which keys it keeps.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The keys are out of order on purpose, so the cases also prove sorting: 0.25 gives 2.5 on the
    /// slope from 0 to 1.
    /// </summary>
    private static readonly AnimationCurve Ramp = new(new CurveKey(1f, 10f), new CurveKey(0f, 0f), new CurveKey(2f, 10f));

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(9f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void ALinearCurve_RunsStraightBetweenItsSortedKeys_AndHoldsItsEnds(float time, float value)
    {
        Assert.Equal(value, Ramp.Evaluate(time), 4);
    }

    [Fact]
    public void AConstantCurve_HoldsEachKeyUntilTheNext()
    {
        var steps = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(2f, 2f)) { Interpolation = CurveInterpolation.Constant };

        // A key takes over exactly at its own time: 0.99 still answers 0, 1 already answers 1.
        Assert.Equal([0f, 0f, 1f, 1f, 2f], new[] { 0f, 0.99f, 1f, 1.5f, 2f }.Select(steps.Evaluate));
    }

    [Fact]
    public void KeysThatAreNoNumbers_AreLeftOut_AndACurveWithoutKeysAnswersZero()
    {
        // Only (1, 3) is finite in both numbers, so time 0 lies before the sole key and gets its
        // value.
        var curve = new AnimationCurve(new CurveKey(float.NaN, 5f), new CurveKey(0f, float.PositiveInfinity), new CurveKey(1f, 3f));

        Assert.Single(curve.Keys);
        Assert.Equal(3f, curve.Evaluate(0f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
