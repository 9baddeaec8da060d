/*
 * Checks CSharpExtension's array, dictionary and random-number helpers on small literal inputs.
 * The array tests settle when a call hands back a new array and when it hands back one of its
 * arguments. The random tests work in two ways: ScriptedRandom feeds chosen bytes so that a draw
 * can be followed by hand, while seeded Random instances give the range and uniformity checks the
 * same numbers on repeated runs.
 */
using Core.Helpers;

namespace Game.Tests.Core.Helpers;

public class CSharpExtensionTests
{
    [Fact]
    public void Add_OfAnEmptyAndATwoElementArray_AnswersANewArray()
    {
        int[] empty = [];
        int[] two = [1, 2];

        var joined = empty.Add(two);

        Assert.Equal([1, 2], joined!);
        // An empty left side must not be a shortcut to returning the right array, or a caller
        // changing the result would change two as well.
        Assert.NotSame(two, joined);
        Assert.Equal([1, 2, 1, 2], two.Add(two)!);
    }

    [Fact]
    public void Add_WithAMissingArray_AnswersTheOtherArrayItself()
    {
        int[] two = [1, 2];

        Assert.Same(two, ((int[]?)null).Add(two));
        Assert.Same(two, two.Add(null));
    }

    [Fact]
    public void Remove_ByIndexAndByValue_AnswerNewArrays()
    {
        // Both removals start from this same array, so the second result is right only if the
        // first left it untouched. Removing by value takes out both "a" entries, not just the
        // first.
        string[] items = ["a", "b", "a", "c"];

        Assert.Equal(["a", "a", "c"], items.Remove(1));
        Assert.Equal(["b", "c"], items.Remove("a"));
        Assert.Equal(["a", "b", "a", "c"], items);
    }

    [Fact]
    public void AddOrUpdate_OverwritesOrAdds()
    {
        var map = new Dictionary<string, int> { ["a"] = 1 };

        map.AddOrUpdate("a", 2);
        map.AddOrUpdate("b", 3);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, map);
    }

    [Fact]
    public void Next_WithARangeOfOne_AlwaysAnswersMin()
    {
        var random = new Random(1);

        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(5, CSharpExtension.Next(random, 5, 6)));
    }

    /// <summary>
    /// Covers equal bounds, reversed bounds and the extreme pair. For that last pair max - min
    /// wraps round to 1 in 64 bits, so a check on the difference instead of on the bounds would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(3L, 3L)]
    [InlineData(4L, 3L)]
    [InlineData(long.MaxValue, long.MinValue)]
    public void Next_WithMaxNotAboveMin_FailsOnMax(long min, long max)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => CSharpExtension.Next(new Random(1), min, max));

        Assert.Equal("max", error.ParamName);
        Assert.StartsWith("max must be > min!", error.Message);
    }

    [Fact]
    public void Next_ReadsEightLittleEndianBytesAndRejectsDrawsAboveTheLimit()
    {
        // Range 3: the limit is 2^64 - 2, so the all-ones draw is rejected and the next one (u = 7) gives 7 mod 3.
        var random = new ScriptedRandom([Enumerable.Repeat((byte)0xFF, 8).ToArray(), [7, 0, 0, 0, 0, 0, 0, 0]]);

        // 7 mod 3 is 1, and added to min 10 that gives 11. Had the all-ones draw been accepted,
        // 2^64 - 1 divides evenly by 3 and the answer would be 10.
        Assert.Equal(11, random.Next(10L, 13L));
        Assert.Equal(2, random.Draws);
    }

    [Fact]
    public void Next_AcrossTheWholeRange_StaysInBoundsIncludingNegatives()
    {
        var random = new Random(7);

        var draws = Enumerable.Range(0, 10_000).Select(_ => random.NextLong()).ToList();

        Assert.Contains(draws, d => d < 0);
        Assert.Contains(draws, d => d > 0);
        Assert.All(Enumerable.Range(0, 1_000), _ => Assert.InRange(random.Next(-5L, 5L), -5, 4));
        Assert.All(Enumerable.Range(0, 1_000), _ => Assert.InRange(random.Next(1L << 62), 0, (1L << 62) - 1));
    }

    [Fact]
    public void Next_OverARangeThatDoesNotDivideTwoToThe64_IsUniform()
    {
        // A range of 3 * 2^61 leaves a quarter of all draws as the biased tail: a plain modulo would fill the three
        // thirds of the range 3 : 3 : 2. Chi-square over the thirds, 2 degrees of freedom, p = 0.001 bound 13.8.
        const long range = 3L << 61;
        var random = new Random(12345);
        var counts = new int[3];
        const int draws = 60_000;
        // A draw lies in [0, 3 * 2^61), so dividing by 2^61 gives the index 0, 1 or 2 of its
        // third.
        for (var i = 0; i < draws; i++) counts[random.Next(0L, range) / (1L << 61)]++;

        var expected = draws / 3.0;
        var chiSquare = counts.Sum(c => (c - expected) * (c - expected) / expected);
        // 20,000 draws are expected per third. The 3 : 3 : 2 bias would give about 22,500, 22,500
        // and 15,000, a chi-square near 1,875, far beyond the bound.
        Assert.True(chiSquare < 13.8, $"thirds {string.Join(", ", counts)} chi-square {chiSquare:F1}");
    }

    /// <summary>
    /// Replays prepared byte arrays in order and counts them. A draw past the end of the script
    /// throws, so unexpected extra draws fail the test.
    /// </summary>
    private sealed class ScriptedRandom(byte[][] draws) : Random
    {
        public int Draws { get; private set; }

        public override void NextBytes(Span<byte> buffer) => draws[Draws++].CopyTo(buffer);
    }
}
