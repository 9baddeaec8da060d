/*
 * Checks that the player's heartbeat quickens as an enemy nears and stops when the game is paused.
 * BeatsOverTenSeconds builds a level, runs it and counts the recorded heartbeat sounds, while the
 * last test asks the component for its interval directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Game.Tests.World;
using Modules.Audio;

namespace Game.Tests.Services.Audio;

public sealed class FearHeartbeatTests : WorldFixture
{
    private readonly RecordingAudioSystem _audio = new();

    private int BeatsOverTenSeconds(float? enemyDistance, bool paused = false)
    {
        var scope = new DiContainer("level");
        scope.BindInstance<IAudioSystem>(_audio);
        Make<FearHeartbeat>("Player", null, scope);
        // Null means no enemy at all, which must be as silent as one out of range at 30.
        if (enemyDistance is { } d)
        {
            var enemy = new SceneObject("Enemy") { Tag = FearHeartbeat.EnemyTag };
            enemy.Transform.Position = new Vector3(0, 0, d);
        }
        if (paused) Engine.Core.Time.TimeScale = 0f;
        try
        {
            Host.RunFor(10);
        }
        finally
        {
            // The time scale is static, so it is restored even when the run throws; otherwise
            // later tests would stay paused.
            Engine.Core.Time.TimeScale = 1f;
        }
        return _audio.Calls.Count(c => c == "sound " + SoundNames.Heartbeat);
    }

    /// <summary>
    /// Counts are ranges because beats fall on frames: 24 to 27 beats in ten seconds is one about
    /// every 0.37 to 0.42 seconds.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(30f, 0, 0)]
    [InlineData(11f, 7, 10)]
    [InlineData(6f, 12, 16)]
    [InlineData(1f, 24, 27)]
    public void TheHeart_BeatsFasterAsTheEnemyComesCloser(float? distance, int atLeast, int atMost)
    {
        Assert.InRange(BeatsOverTenSeconds(distance), atLeast, atMost);
    }

    [Fact]
    public void APausedGame_HasNoHeartbeat()
    {
        // Uses the distance that beats fastest above, so the silence can come only from the pause.
        Assert.Equal(0, BeatsOverTenSeconds(1f, paused: true));
    }

    [Fact]
    public void TheInterval_FallsFromSlowAtTheEdgeToFastUpClose()
    {
        var heart = new SceneObject("Player").AddComponent<FearHeartbeat>();

        // An infinite interval means no beat is ever due, which is how distances beyond the range
        // stay silent.
        Assert.Equal(float.PositiveInfinity, heart.IntervalAt(12.5f));
        Assert.Equal(heart.SlowInterval, heart.IntervalAt(heart.Range), 3);
        Assert.Equal(heart.FastInterval, heart.IntervalAt(heart.CloseDistance), 3);
        // Below CloseDistance the interval stops shrinking, so it never reaches zero even at
        // distance 0.
        Assert.Equal(heart.FastInterval, heart.IntervalAt(0f), 3);
        Assert.True(heart.IntervalAt(5f) < heart.IntervalAt(9f));
    }
}
