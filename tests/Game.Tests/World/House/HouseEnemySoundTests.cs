/*
 * Listens to the enemy for twelve seconds of game time and checks its footsteps, breathing and
 * captions. Started sounds are collected through an event, while captions and the last step's
 * position are sampled every half second. Whether a footstep caption is expected is decided
 * afterwards, from how far the recorded steps were from the camera.
 */
using Engine.Core;
using Engine.Injection;
using Modules.Audio;
using Modules.Captions;
using Modules.Enemy;

namespace Game.Tests.World.House;

/// <summary>What the player hears of the enemy walking its round: its steps where its feet land, its breath, and their captions.</summary>
public sealed class HouseEnemySoundTests : HouseFixture
{
    [Fact]
    public void TheWalkingEnemy_IsHeardStepByStepAndBreathing_AndFarAwayItGetsNoCaption()
    {
        var sounds = new List<SoundStart>();
        var audio = ProjectContext.Instance.Container.Resolve<ISoundStarts>();
        // The fixture has already played the intro by now, so sounds started during it are not in
        // the list.
        audio.SoundStarted += sounds.Add;
        var feed = ProjectContext.Instance.Container.Resolve<SoundCaptionFeed>();
        var captions = new HashSet<string>();
        var steps = Enemy.GetComponent<EnemyFootsteps>()!;
        var nearSteps = 0;
        try
        {
            for (var i = 0; i < 24; i++)
            {
                Host.RunFor(0.5);
                foreach (var line in feed.Lines) captions.Add(line.Text);
                // At most 24 samples can count, one per pass. The check below needs 11 of them
                // with the last step within a metre of the enemy.
                if (steps.LastStep is { } at && System.Numerics.Vector3.Distance(at, Enemy.Transform.Position) < 1f) nearSteps++;
            }
        }
        finally
        {
            audio.SoundStarted -= sounds.Add;
        }

        var stepSounds = sounds.Where(s => s.ClipName == SoundNames.EnemyStep).ToList();
        Assert.True(stepSounds.Count >= 10, $"{stepSounds.Count} steps in 12 s of walking");
        Assert.All(stepSounds, s => Assert.NotNull(s.Position));
        Assert.True(nearSteps > 10, "the steps land where the enemy walks");
        Assert.InRange(sounds.Count(s => s.ClipName == SoundNames.EnemyBreath), 1, 5);
        // The player waits in the cell; the enemy's round passes within earshot and beyond it.
        var camera = Engine.Rendering.Camera.Main!.Transform.Position;
        // Measured from where the camera is after the run, which fits the earlier steps only
        // because the player has not moved.
        var far = stepSounds.Count(s => System.Numerics.Vector3.Distance(s.Position!.Value, camera) > SoundCaptionFeed.AudibleDistance);
        // One step within earshot is enough to require the caption: with 14 steps and 13 far, it
        // must have appeared; with all 14 far, it must not.
        if (stepSounds.Count > far) Assert.Contains(captions, c => c.StartsWith("[Heavy footsteps]", StringComparison.Ordinal));
        else Assert.DoesNotContain(captions, c => c.StartsWith("[Heavy footsteps]", StringComparison.Ordinal));
    }
}
