/*
 * Checks that ComparisonHelper tells a missing sequence from an empty one, and that its hash
 * depends on element order and copes with overflow and null elements.
 */
using Core.Helpers;

namespace Game.Tests.Core.Helpers;

public class ComparisonHelperTests
{
    public static TheoryData<int[]?, int[]?, bool> Sequences => new()
    {
        { null, null, true },
        { null, [], false },
        { [], null, false },
        { [], [], true },
        { [1, 2], [1, 2], true },
        { [1, 2], [2, 1], false },
        { [1, 2], [1, 2, 3], false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void SafeSequenceEqual_ComparesPresenceLengthAndElements(int[]? a, int[]? b, bool expected)
    {
        Assert.Equal(expected, ComparisonHelper.SafeSequenceEqual(a, b));
    }

    [Fact]
    public void ToHashCode_FoldsElementHashesInOrderFromOne()
    {
        int[] values = [5, -3];
        // An int is its own hash code, so the steps are 397 ^ 5 = 392, then 392 * 397 = 155624,
        // then 155624 ^ -3 = -155627.
        var expected = unchecked(((1 * 397) ^ 5) * 397) ^ -3;

        Assert.Equal(expected, ComparisonHelper.ToHashCode(values));
        Assert.Equal(1, ComparisonHelper.ToHashCode(Array.Empty<int>()));
        Assert.NotEqual(ComparisonHelper.ToHashCode([1, 2]), ComparisonHelper.ToHashCode([2, 1]));
    }

    [Fact]
    public void ToHashCode_WrapsOnOverflowAndCountsMissingElementsAsZero()
    {
        var large = Enumerable.Repeat(int.MaxValue, 50).ToArray();

        // The result does not matter here; the call only has to return without an
        // OverflowException.
        _ = ComparisonHelper.ToHashCode(large);
        // A null element still counts as a step: (1 * 397) ^ 0 = 397, not the 1 of an empty
        // sequence.
        Assert.Equal(397, ComparisonHelper.ToHashCode(new string?[] { null }));
    }
}
