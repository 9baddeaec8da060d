/*
 * Checks the list extensions that give up element order for cheap removal, and the shuffle.
 * Removal results are sorted before comparison where the remaining order is not promised. The
 * shuffle is tested for losing no element and, by counting outcomes, for fairness.
 */
using Core.Helpers;
using Engine.Core;

namespace Game.Tests.Core.Helpers;

public class ListExtensionsTests
{
    [Fact]
    public void RemoveUnorderedAt_PutsTheLastElementInTheGap()
    {
        var list = new List<string> { "a", "b", "c", "d" };

        list.RemoveUnorderedAt(1);

        Assert.Equal(["a", "d", "c"], list);
    }

    [Fact]
    public void RemoveUnorderedAll_RemovesEveryMatch_IncludingOnesMovedIntoAGap()
    {
        // Taking out 2 moves 8 into its place, and 8 matches too. A forward scan that stepped on
        // without testing that place again would leave it in the list.
        var list = new List<int> { 1, 2, 3, 4, 6, 8 };

        list.RemoveUnorderedAll(n => n % 2 == 0);

        Assert.Equal([1, 3], list.Order());
    }

    [Fact]
    public void RemoveUnorderedAll_WithoutAPredicate_FailsNamingMatch()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new List<int> { 1 }.RemoveUnorderedAll(null!));

        Assert.Equal("match", error.ParamName);
    }

    [Fact]
    public void RemoveUnorderedAllNull_DropsNullAndDestroyedObjects()
    {
        // This class has no HeadlessTest base, so a test that creates scene objects sets up its
        // own host.
        using var host = new HeadlessHost();
        var kept = new SceneObject("kept");
        var destroyed = new SceneObject("destroyed");
        var list = new List<SceneObject?> { null, kept, destroyed, null };
        // Destroyed only after it went into the list, so the entry is a non-null reference to a
        // dead object, which a plain reference check against null would keep.
        SceneObject.DestroyImmediate(destroyed);

        list.RemoveUnorderedAllNull();

        Assert.Equal([kept], list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(255)]
    [InlineData(1000)]
    public void Shuffle_KeepsEveryElement(int count)
    {
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle();

        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Shuffle_MakesEveryOrderOfThreeAboutEquallyOften()
    {
        // Six orders, 5 degrees of freedom: chi-square above 20.5 has a chance of 0.001 for a fair shuffle.
        var counts = new Dictionary<string, int>();
        const int rounds = 12_000;
        for (var i = 0; i < rounds; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // An order that never came up has no entry in the dictionary and would be missing from the
        // sum below, so the count is checked first.
        Assert.Equal(6, counts.Count);
        var expected = rounds / 6.0;
        var chiSquare = counts.Values.Sum(c => (c - expected) * (c - expected) / expected);
        // With 2,000 expected per order, a shuffle that swaps each place with any of the three
        // would give counts near 1,778 or 2,222 and a chi-square near 148.
        Assert.True(chiSquare < 20.5, $"{string.Join(", ", counts)} chi-square {chiSquare:F1}");
    }
}
