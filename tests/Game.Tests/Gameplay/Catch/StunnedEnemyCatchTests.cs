/*
 * Plays the CatchDemo room with its own scope and checks that stunning the attacker breaks off the
 * catch: the view is handed back, the catch animation is inactive, and nobody dies during the
 * stun. The test first waits out the intro and the fader, then walks the player forward until a
 * catch starts, hits the enemy and waits for it to recover. Deaths are kept as game times from the
 * provider's event.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Core;
using Engine.Injection;
using Game.Tests.Services.Ads;
using Game.Tests.World.Demo;
using Modules.Abilities;
using Modules.Ads;
using Modules.Catch;
using Modules.Cinematics;
using Modules.Enemy;
using Modules.Player;
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Catch;

/// <summary>The catch demo level with its real scope: an enemy knocked down while it catches lets the player go.</summary>
public sealed class StunnedEnemyCatchTests : DemoRoomFixture
{
    public StunnedEnemyCatchTests() : base("CatchDemo")
    {
    }

    protected override void OnProjectInstalled(DiContainer project)
    {
        // Static, so deaths counted by earlier tests would carry over.
        DeathHandler.DeathCounter = 0;
        // The existing binding is removed first, leaving the recording handler as the one that
        // gets resolved.
        project.Unbind<IAdvertisementHandler>();
        project.Bind<IAdvertisementHandler>().FromInstance(new RecordingAdvertisementHandler());
    }

    [Fact]
    public void AnEnemyStunnedMidCatch_KillsNobody_WhileItLiesThere_AndGetsUpAtTheStunTime()
    {
        CardCinematic? intro = null;
        // Each poll looks the card up again and stores it in intro, so once this holds the
        // variable is set for the next wait.
        Assert.True(Host.RunUntil(() => (intro = SceneObject.FindObjectOfType<CardCinematic>()) is { IsPlaying: true }, 120), "the intro did not start");
        Assert.True(Host.RunUntil(() => !intro!.IsPlaying, 600), "the intro did not end");
        var windows = Scope.Resolve<IWindowHandler>();
        Assert.True(Host.RunUntil(() => !windows.IsOpen(WindowType.Fader), 120), "the screen did not clear after the intro");

        var catches = Scope.Resolve<PlayerCatchProcessor>();
        var enemy = SceneObject.Find("Enemy")!;
        var stun = enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!;
        var deaths = new List<float>();
        Scope.Resolve<PlayerProvider>().PlayerDeath += (_, _, _) => deaths.Add(Time.GameTime);

        Input.SetVector("Move", new Vector2(0, 1));
        Assert.True(Host.RunUntil(() => catches.IsCatching, 60 * 60), "the enemy never caught the walking player");
        Input.SetVector("Move", Vector2.Zero);
        Host.Step(10);
        // Makes sure the hit below lands in the middle of a catch and not after it has ended.
        Assert.True(catches.IsCatching);

        enemy.GetComponent<CharacterHit>()!.Hit(new Vector3(0, 0, 3));
        var downAt = Time.GameTime;
        Host.Step(2);
        Assert.True(stun.IsActive);
        Assert.False(catches.IsCatching, "the catch goes on under a stunned attacker");
        Assert.False(Player.GetAbility<LookAtSmooth>()!.IsActive, "the view is not handed back");
        Assert.False(enemy.GetComponent<CharacterLocomotion>()!.GetAbility<AnimationPlayer>()!.IsActive);

        // A death also ends the wait, so a failure shows at once in the next check.
        Assert.True(Host.RunUntil(() => !stun.IsActive || deaths.Count > 0, 60 * 20));
        Assert.Empty(deaths);
        // The stun should last about 15 seconds of game time, counted from the hit.
        Assert.InRange(Time.GameTime - downAt, 14.9, 15.2);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("was stunned during the catch"));
    }
}
