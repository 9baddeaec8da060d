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

/// <summary>
/// The catch demo level with its real scope, the player walking into the patrolling enemy: a caught player cannot walk
/// off mid-catch, and an enemy knocked down while it catches lets the player go.
/// </summary>
public sealed class CatchInPlayTests : DemoRoomFixture
{
    public CatchInPlayTests() : base("CatchDemo")
    {
    }

    protected override void OnProjectInstalled(DiContainer project)
    {
        DeathHandler.DeathCounter = 0;
        project.Unbind<IAdvertisementHandler>();
        project.Bind<IAdvertisementHandler>().FromInstance(new RecordingAdvertisementHandler());
    }

    /// <summary>Past the intro, the player walks at the enemy until it catches them; the deaths are recorded.</summary>
    private PlayerCatchProcessor WalkIntoACatch(List<float> deaths)
    {
        CardCinematic? intro = null;
        Assert.True(Host.RunUntil(() => (intro = SceneObject.FindObjectOfType<CardCinematic>()) is { IsPlaying: true }, 120), "the intro did not start");
        Assert.True(Host.RunUntil(() => !intro!.IsPlaying, 600), "the intro did not end");
        var windows = Scope.Resolve<IWindowHandler>();
        Assert.True(Host.RunUntil(() => !windows.IsOpen(WindowType.Fader), 120), "the screen did not clear after the intro");

        var catches = Scope.Resolve<PlayerCatchProcessor>();
        Scope.Resolve<PlayerProvider>().PlayerDeath += (_, _, _) => deaths.Add(Time.GameTime);
        Input.SetVector("Move", new Vector2(0, 1));
        Assert.True(Host.RunUntil(() => catches.IsCatching, 60 * 60), "the enemy never caught the walking player");
        return catches;
    }

    [Fact]
    public void ACaughtPlayerWalkingAway_StaysWhereCaught_WithTheViewOnTheirShoulders_UntilTheCatchKillsThem()
    {
        var deaths = new List<float>();
        var catches = WalkIntoACatch(deaths);
        var caughtAt = Player.Transform.Position;
        var caughtTime = Time.GameTime;

        Input.SetVector("Move", new Vector2(0, -1));
        var farthest = 0f;
        var cameraOff = 0f;
        for (var frame = 0; frame < 60 * 25 && deaths.Count == 0; frame++)
        {
            Host.Step();
            farthest = Math.Max(farthest, Vector3.Distance(caughtAt, Player.Transform.Position));
            var eye = Player.Transform.Position with { Y = 0 } - Camera.Transform.Position with { Y = 0 };
            cameraOff = Math.Max(cameraOff, eye.Length());
        }
        Assert.Single(deaths);
        Assert.True(farthest < 0.6f, $"the caught player walked {farthest} m off");
        Assert.True(cameraOff < 0.6f, $"the view was left {cameraOff} m from the player");
        // The stride the player was in carries on a little; before, they walked off to the wall 4.75 m away.
        // A turn of at most half a circle at 10°/s, the one-second hold and the 1.6 s catch animation.
        Assert.InRange(deaths[0] - caughtTime, 1.6, 21.5);
        Assert.False(catches.IsCatching);

        Assert.True(Host.RunUntil(() => !Player.GetAbility<Engine.Characters.Abilities.Die>()!.IsActive, 60 * 10), "the player did not respawn");
        var respawnedAt = Player.Transform.Position;
        Host.RunFor(1);
        Assert.True(Vector3.Distance(respawnedAt, Player.Transform.Position) > 0.5f, "the respawned player cannot walk");
    }

    [Fact]
    public void AnEnemyStunnedMidCatch_KillsNobody_WhileItLiesThere_AndGetsUpAtTheStunTime()
    {
        var deaths = new List<float>();
        var catches = WalkIntoACatch(deaths);
        var enemy = SceneObject.Find("Enemy")!;
        var stun = enemy.GetComponent<CharacterLocomotion>()!.GetAbility<Stun>()!;
        Input.SetVector("Move", Vector2.Zero);
        Host.Step(10);
        Assert.True(catches.IsCatching);

        enemy.GetComponent<CharacterHit>()!.Hit(new Vector3(0, 0, 3));
        var downAt = Time.GameTime;
        Host.Step(2);
        Assert.True(stun.IsActive);
        Assert.False(catches.IsCatching, "the catch goes on under a stunned attacker");
        Assert.False(Player.GetAbility<LookAtSmooth>()!.IsActive, "the view is not handed back");
        Assert.False(enemy.GetComponent<CharacterLocomotion>()!.GetAbility<AnimationPlayer>()!.IsActive);

        Assert.True(Host.RunUntil(() => !stun.IsActive || deaths.Count > 0, 60 * 20));
        Assert.Empty(deaths);
        Assert.InRange(Time.GameTime - downAt, 14.9, 15.2);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("was stunned during the catch"));
        Assert.True(Player.AllowPositionalInput, "the player let go cannot walk");
    }
}
