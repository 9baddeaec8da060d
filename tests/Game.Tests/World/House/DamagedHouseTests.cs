/*
 * Boots the house from deliberately damaged content and checks that play goes on. Each theory case
 * copies the content folder to a temporary directory, alters one line of Level1.json in the copy
 * and builds a DamagedHouse on it. The test then walks the player, lets five more seconds pass
 * while counting exceptions from the patrol, and finally reads the log entries. A separate fact
 * boots the unaltered content and looks for locks whose key cannot be had.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Lockers;

namespace Game.Tests.World.House;

/// <summary>
/// Copies of the house with one thing broken (in a content folder of their own): the level still loads, the player
/// walks, and the log names what is missing, once.
/// </summary>
public sealed class DamagedHouseTests
{
    /// <summary>
    /// A nested fixture instead of a base class of the tests: the fixture's constructor loads the
    /// level, so it may run only after the test has edited the copy. It also opens the inherited
    /// members to the tests.
    /// </summary>
    private sealed class DamagedHouse(string contentRoot) : HouseFixture(contentRoot: contentRoot)
    {
        public IReadOnlyList<LogEntry> Entries => LogSink.Entries;

        public Vector3 PlayerPosition => Player.Transform.Position;

        public LockKeySourceCheck KeyCheck => Scope.Resolve<LockKeySourceCheck>();

        /// <summary>
        /// Keeps the player's current height, so a caller gives only the floor point.
        /// </summary>
        public void WalkTo(float x, float z) => WalkTo(new Vector3(x, PlayerPosition.Y, z));

        public void Run(double seconds) => Host.RunFor(seconds);
    }

    /// <summary>
    /// These texts are matched against the raw lines of Level1.json, spacing included. Reformatting
    /// the scene file breaks the match even when its data stays the same.
    /// </summary>
    private const string Route = "{\"name\": \"Enemy Route\"";
    private const string RoutePoints = "\"_points\": [[9, 3.0, 11.5], [15, 3.0, 11.5], [15, 3.0, 8.5], [11, 3.0, 8], [15, 3.0, 8.5], [15, 3.0, 11.5], [15, 3.0, 16.5], [9, 3.0, 16.5], [15, 3.0, 16.5]]";
    private const string JailKey = "{\"name\": \"Jail Key\"";

    /// <summary>What is broken, how (a replacement in Level1.json, or the removal of the line of an object), and what the log must say.</summary>
    public static TheoryData<string, string, string?, string> Damages => new()
    {
        { "the enemy's template is missing", "\"template\": \"Enemy/Enemy\"", "\"template\": \"Enemy/NoSuchEnemy\"", "no template named 'Enemy/NoSuchEnemy'" },
        { "the enemy's route is gone", Route, null, "on 'Enemy': node 'root/2/4/0/0' (Patrol) failed: no route to walk: no patrol route names this one as its walker" },
        { "the enemy's route has no points", RoutePoints, "\"_points\": []", "failed: no route to walk: the patrol route 'Enemy Route' has no points" },
        { "the altar's graph is missing", "\"_graph\": \"Level1Altar\"", "\"_graph\": \"NoSuchGraph\"", "content/graphs/NoSuchGraph.json: no such file" },
        { "the jail key is not in the house", JailKey, null, "the lock 'Cell Door/Lock' wants the item 'JailKey', but no pickup in the scene holds one" },
        { "the cell lock's key item does not exist", "{\"asset\": \"Items/JailKey\"}, \"ShouldBeEquipped\"", "{\"asset\": \"Items/NoSuchKey\"}, \"ShouldBeEquipped\"", "Level1/Cell Door/Lock: field '_keyItem' of ItemLockerHolder: no asset named 'Items/NoSuchKey'" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheLevelLoads_ThePlayerWalks_AndTheLogNamesWhatIsMissingOnce(string what, string find, string? replace, string logged)
    {
        var root = Directory.CreateTempSubdirectory("damaged-house-").FullName;
        try
        {
            // The whole folder is copied and edited before the house is built, because building it
            // already loads the level.
            CopyFolder(ContentLibrary.Locate()!, root);
            var scene = Path.Combine(root, "scenes", "Level1.json");
            var lines = File.ReadAllLines(scene).ToList();
            // Only the first line containing the text is damaged.
            var at = lines.FindIndex(l => l.Contains(find, StringComparison.Ordinal));
            // Without this check a text that no longer matches would leave at as -1, and the case
            // would have nothing to break.
            Assert.True(at >= 0, $"{what}: Level1.json no longer has {find}");
            // Removal needs the object to take exactly one line; cutting one line out of a longer
            // object would leave invalid JSON.
            if (replace is null) lines.RemoveAt(at);
            else lines[at] = lines[at].Replace(find, replace, StringComparison.Ordinal);
            File.WriteAllLines(scene, lines);

            // Declared inside the try, so the house is disposed before the finally block deletes
            // its content folder.
            using var house = new DamagedHouse(root);
            Assert.Equal("Level1", SceneManager.GetActiveScene().Name);
            var start = house.PlayerPosition;
            house.WalkTo(-1.3f, 2.7f);
            Assert.True(Vector3.Distance(start, house.PlayerPosition) > 0.5f, $"{what}: the player did not move from {start}");
            // A fault is found once: later frames neither log it again nor throw over it (an exception a tick costs).
            var patrolThrows = 0;
            // First-chance events are raised even for exceptions that are caught later, so this
            // sees faults the game swallows. They arrive on the throwing thread, hence the
            // interlocked count, and only those thrown by a method declared in Patrol itself are
            // counted.
            void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
            {
                if (e.Exception.TargetSite?.DeclaringType == typeof(Engine.Behaviours.Patrol)) Interlocked.Increment(ref patrolThrows);
            }
            // Attached after the walk, so a first failure during loading or walking is allowed and
            // only throws in the next five seconds count.
            AppDomain.CurrentDomain.FirstChanceException += Count;
            try
            {
                house.Run(5);
            }
            finally
            {
                // The event belongs to the whole process, so a handler left attached would go on
                // counting during other tests.
                AppDomain.CurrentDomain.FirstChanceException -= Count;
            }
            Assert.Equal(0, patrolThrows);

            var problems = house.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
            // Exactly one match is required: zero means the fault went unreported, two that it was
            // repeated.
            Assert.True(problems.Count(p => p.Contains(logged, StringComparison.Ordinal)) == 1,
                $"{what}: expected one line with \"{logged}\"; logged:\n{string.Join("\n", problems)}");
            // Whatever follows from it is said once too.
            Assert.Empty(problems.GroupBy(p => p).Where(g => g.Count() > 1).Select(g => $"{g.Count()}x {g.Key}"));
            // A message mentioning an exception passes only if it is the expected line itself.
            Assert.DoesNotContain(problems, p => p.Contains("Exception", StringComparison.Ordinal) && !p.Contains(logged, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void InTheShippedHouse_EveryLockHasItsKeyInTheHouse()
    {
        using var house = new DamagedHouse(ContentLibrary.Locate()!);
        Assert.Empty(house.KeyCheck.Unreachable);
    }

    private static void CopyFolder(string from, string to)
    {
        // Directories come first because File.Copy does not create missing ones. Relative paths
        // keep the layout: scenes/Level1.json under the source becomes scenes/Level1.json under
        // the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
