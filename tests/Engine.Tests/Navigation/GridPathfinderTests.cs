using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The search against a plain shortest-path search on seeded random layouts, flat and layered.</summary>
public class GridPathfinderTests
{
    private const float Diagonal = 1.41421356f;

    // A found path may cost one open-list bucket (an eighth of a cell) and the tie-break's thousandth more than the cheapest.
    private static float Slack(float cheapest) => 1f / 8f + 1e-3f * cheapest + 1e-3f;

    public static TheoryData<int, bool, bool> Layouts()
    {
        var data = new TheoryData<int, bool, bool>();
        for (var seed = 1; seed <= 12; seed++)
        {
            data.Add(seed, false, false);
            data.Add(seed, true, false);
            data.Add(seed, true, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryPath_CostsWhatTheCheapestCosts(int seed, bool layered, bool withLinks)
    {
        foreach (var jumps in new[] { true, false }) Compare(seed, layered, withLinks, jumps, closeLayers: false);
        // Ramp tops right under the upper floor: moves there have two possible targets.
        if (layered) Compare(seed, layered, withLinks, jumps: true, closeLayers: true);
    }

    private static void Compare(int seed, bool layered, bool withLinks, bool jumps, bool closeLayers)
    {
        var random = new Random(seed);
        var grid = RandomLayout(random, layered, withLinks, closeLayers);
        var search = new GridPathfinder(grid) { UseJumps = jumps };
        var cells = new List<int>();
        var links = new List<int>();
        var walkable = Enumerable.Range(0, grid.CellCount).Where(i => grid.IsWalkable(i)).ToArray();

        var carved = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            // Later rounds change the moves under a search that has run: a few carved cells, then those opened again
            // and many more carved.
            if (round == 1)
            {
                for (var i = 0; i < 40; i++) carved.Add(walkable[random.Next(walkable.Length)]);
                foreach (var c in carved) grid.Carve(c);
            }
            if (round == 2)
            {
                foreach (var c in carved) grid.Uncarve(c);
                for (var i = 0; i < 150; i++) grid.Carve(walkable[random.Next(walkable.Length)]);
            }
            for (var q = 0; q < 25; q++)
            {
                var start = walkable[random.Next(walkable.Length)];
                var goal = walkable[random.Next(walkable.Length)];
                if (!grid.IsWalkable(start) || !grid.IsWalkable(goal)) continue;
                var reach = Dijkstra(grid, start);
                var cheapest = reach[goal];

                var status = search.FindPath(start, goal, cells, links);
                var where = $"seed {seed}, jumps {jumps}, close layers {closeLayers}, round {round}, {grid.CellCenter(start)} -> {grid.CellCenter(goal)}";
                Assert.Equal(cells.Count, links.Count);
                Assert.Equal(start, cells[0]);
                var chain = CostOf(grid, cells, links);
                Assert.True(MathF.Abs(search.LastCost - chain) < 1e-3f, $"{where}: the search counts {search.LastCost}, its cells cost {chain}");
                if (float.IsPositiveInfinity(cheapest))
                {
                    Assert.True(status == NavMeshPathStatus.PathPartial, where);
                    // It ends as near the goal (over the ground) as any cell it can reach.
                    var nearest = Enumerable.Range(0, grid.CellCount).Where(i => float.IsFinite(reach[i])).Min(i => grid.Octile(i, goal));
                    Assert.True(MathF.Abs(grid.Octile(cells[^1], goal) - nearest) < 1e-3f,
                        $"{where}: ends {grid.Octile(cells[^1], goal)} cells from the goal, {nearest} was reachable");
                    continue;
                }
                Assert.True(status == NavMeshPathStatus.PathComplete, where);
                Assert.Equal(goal, cells[^1]);
                Assert.True(search.LastCost >= cheapest - 1e-3f && search.LastCost <= cheapest + Slack(cheapest),
                    $"{where}: costs {search.LastCost}, the cheapest {cheapest}");
            }
        }
    }

    /// <summary>
    /// Walls at random; layered layouts stack a second floor 3 m up over part of the ground and join them with ramps
    /// of 0.25 m steps; links join random cells one way at random costs.
    /// </summary>
    private static NavGrid RandomLayout(Random random, bool layered, bool withLinks, bool closeLayers = false)
    {
        var width = random.Next(18, 34);
        var depth = random.Next(18, 34);
        var counts = new byte[width * depth];
        var upper = new bool[width * depth];
        var ramp = new float[width * depth];
        Array.Fill(ramp, float.NaN);
        for (var c = 0; c < counts.Length; c++)
        {
            upper[c] = layered && random.NextDouble() < 0.5;
            counts[c] = (byte)(upper[c] ? 2 : 1);
        }
        if (layered)
        {
            // Ramps along X: 12 cells climbing 0.25 m each from the ground to the upper floor.
            for (var r = 0; r < 3; r++)
            {
                var z = random.Next(depth);
                var x0 = random.Next(Math.Max(1, width - 12));
                for (var i = 0; i < 12 && x0 + i < width; i++) ramp[z * width + x0 + i] = 0.25f * (i + 1);
            }
        }

        var grid = new NavGrid(Vector3.Zero, width, depth, 1f, 0.4f, counts);
        for (var c = 0; c < counts.Length; c++)
        {
            var (first, count) = grid.ColumnCells(c);
            var wall = random.NextDouble() < 0.25;
            grid.SetCell(first, !wall && float.IsNaN(ramp[c]), 0f);
            if (!float.IsNaN(ramp[c])) grid.SetCell(first, true, ramp[c] < 3f ? ramp[c] : 3f);
            // As baked grids: walkable floors of one column are a head room apart, except in the close-layer layouts.
            var clear = closeLayers || float.IsNaN(ramp[c]) || ramp[c] < 1f;
            if (count > 1) grid.SetCell(first + 1, clear && random.NextDouble() < 0.75, 3f);
        }
        if (withLinks)
        {
            var walkable = Enumerable.Range(0, grid.CellCount).Where(i => grid.IsWalkable(i)).ToArray();
            for (var i = 0; i < 6; i++)
            {
                int a = walkable[random.Next(walkable.Length)], b = walkable[random.Next(walkable.Length)];
                if (a != b) grid.AddLink(a, b, (float)random.NextDouble() * 30f, default, default, null);
            }
        }
        return grid;
    }

    private static float[] Dijkstra(NavGrid grid, int source)
    {
        var distance = new float[grid.CellCount];
        Array.Fill(distance, float.PositiveInfinity);
        distance[source] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(source, 0f);
        while (open.TryDequeue(out var u, out var du))
        {
            if (du > distance[u]) continue;
            foreach (var (v, c) in Moves(grid, u))
            {
                if (du + c >= distance[v]) continue;
                distance[v] = du + c;
                open.Enqueue(v, du + c);
            }
        }
        return distance;
    }

    private static IEnumerable<(int To, float Cost)> Moves(NavGrid grid, int u)
    {
        var moves = grid.Links(u);
        for (var k = 0; k < 8; k++)
        {
            if ((moves & (1 << k)) != 0) yield return (grid.Neighbour(u, k), k >= 4 ? Diagonal : 1f);
        }
        for (var e = grid.FirstLinkOf(u); e >= 0; e = grid.NextLinkOf(e))
        {
            var l = grid.OffGridLink(e);
            if (l.IsUsable && grid.IsWalkable(l.To)) yield return (l.To, l.Cost);
        }
    }

    /// <summary>The cost of a found chain, checking that each of its moves exists.</summary>
    private static float CostOf(NavGrid grid, List<int> cells, List<int> links)
    {
        var sum = 0f;
        for (var i = 1; i < cells.Count; i++)
        {
            if (links[i] >= 0)
            {
                var l = grid.OffGridLink(links[i]);
                Assert.Equal((cells[i - 1], cells[i]), (l.From, l.To));
                sum += l.Cost;
                continue;
            }
            var step = Moves(grid, cells[i - 1]).Where(m => m.To == cells[i]).Select(m => m.Cost).DefaultIfEmpty(float.NaN).Min();
            Assert.False(float.IsNaN(step), $"{grid.CellCenter(cells[i - 1])} -> {grid.CellCenter(cells[i])} is no move");
            sum += step;
        }
        return sum;
    }
}
