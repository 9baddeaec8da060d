/*
 * Exercises death and respawn on a character built by the fixture: the Die ability ends normal
 * play, and CharacterRespawner ends the death and moves the character. Tests start the death
 * through StartDeath or StartAbility, record what the character events report, then either call
 * Respawn or let simulated time run through Host. Respawners that need a point or a wake position
 * are added while the scene object is inactive, because the position held at activation becomes
 * the fallback respawn place.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Tests.Characters.Abilities;

public sealed class DeathAndRespawnTests : CharacterFixture
{
    [Fact]
    public void Die_RaisesOnDeathOnceWithItsDetails_StopsEveryAbilityAndBlocksStarts()
    {
        // Stands in for ordinary movement: it is running when the death begins, so its state shows
        // whether Die stops other abilities and keeps them from restarting.
        var walk = new ProbeAbility("Walk");
        var die = new Die();
        var character = CreatePlayer(walk, die);
        var attacker = new SceneObject("Enemy");
        var deaths = new List<(Vector3, Vector3, SceneObject?)>();
        CharacterEvents.Register<Vector3, Vector3, SceneObject?>(character.SceneObject, CharacterEventNames.OnDeath, (p, f, a) => deaths.Add((p, f, a)));
        walk.StartAbility();

        // The second start must be refused while the death runs; if it were accepted, a second
        // entry would reach the list and Assert.Single would fail.
        Assert.True(die.StartDeath(new Vector3(1, 2, 3), new Vector3(0, 0, 5), attacker));
        Assert.False(die.StartAbility());

        Assert.Equal((new Vector3(1, 2, 3), new Vector3(0, 0, 5), attacker), Assert.Single(deaths));
        Assert.False(walk.IsActive);
        Assert.False(walk.StartAbility());
        // A plain stop is refused, so a death does not end just because something asks the ability
        // to stop.
        Assert.False(die.StopAbility());
        Assert.False(character.AllowPositionalInput);
    }

    [Fact]
    public void Die_StartedPlainly_ReportsTheCharactersPositionNoForceAndNoAttacker()
    {
        var die = new Die();
        var character = CreatePlayer(die);
        character.Transform.Position = new Vector3(4, 0, 4);
        (Vector3, Vector3, SceneObject?)? death = null;
        // Register before starting, because the event is raised inside the start call and no host
        // step follows in which it could arrive later.
        CharacterEvents.Register<Vector3, Vector3, SceneObject?>(character.SceneObject, CharacterEventNames.OnDeath, (p, f, a) => death = (p, f, a));

        // A plain start carries no details, so the position comes from the transform, here (4, 0,
        // 4), with zero force and a null attacker.
        die.StartAbility();

        Assert.Equal((new Vector3(4, 0, 4), Vector3.Zero, (SceneObject?)null), death);
    }

    [Fact]
    public void Respawn_EndsTheDeath_PlacesTheCharacterAtTheRespawnPointWithTheAnimatorSnapped()
    {
        var die = new Die();
        var character = CreatePlayer(die);
        // The object is inactive while the components are added, so they wake on reactivation with
        // the respawn point already set.
        character.SceneObject.SetActive(false);
        var respawner = character.SceneObject.AddComponent<CharacterRespawner>();
        var monitor = character.SceneObject.AddComponent<CharacterAnimatorMonitor>();
        var point = new SceneObject("Spawn").Transform;
        point.SetPositionAndRotation(new Vector3(10, 0, -2), MathUtil.Euler(0, 90, 0));
        respawner.RespawnPoint = point;
        character.SceneObject.SetActive(true);
        var respawned = 0;
        CharacterEvents.Register(character.SceneObject, CharacterEventNames.OnRespawn, () => respawned++);
        die.StartAbility();

        respawner.Respawn();

        Assert.False(die.IsActive);
        Assert.Equal(new Vector3(10, 0, -2), character.Transform.Position);
        Assert.Equal(1, respawned);
        Assert.Equal(1, monitor.SnapCount);
        // Die accepts a new start only once the previous death has really ended, which makes this
        // a stronger check than IsActive alone.
        Assert.True(die.StartAbility());
    }

    [Fact]
    public void ARespawnPointThatWasDestroyed_IsReported_AndTheCharacterReturnsToWhereItWoke()
    {
        var character = CreatePlayer(new Die());
        character.SceneObject.SetActive(false);
        // Set before activation, so (2, 0, 3) is the place where the character wakes; the later
        // move to (9, 0, 9) must not change it.
        character.Transform.Position = new Vector3(2, 0, 3);
        var respawner = character.SceneObject.AddComponent<CharacterRespawner>();
        var point = new SceneObject("Spawn");
        point.Transform.Position = new Vector3(10, 0, -2);
        respawner.RespawnPoint = point.Transform;
        character.SceneObject.SetActive(true);
        character.UseGravity = false;
        character.Transform.Position = new Vector3(9, 0, 9);
        SceneObject.Destroy(point);
        // The step lets the destruction take effect, so the respawner is left holding a reference
        // to a destroyed point rather than no point at all.
        Host.Step();

        respawner.Respawn();

        Assert.Equal(new Vector3(2, 0, 3), character.Transform.Position);
        Assert.Equal(1, respawner.RespawnCount);
        Assert.Contains(LogSink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Warning && e.Message.Contains("respawn point was destroyed"));
    }

    [Fact]
    public void Respawner_WithoutAPoint_ReturnsToWhereTheCharacterWoke_AndCanRespawnByItself()
    {
        var die = new Die();
        var character = CreatePlayer(die);
        character.SceneObject.SetActive(false);
        character.Transform.Position = new Vector3(1, 0, 1);
        var respawner = character.SceneObject.AddComponent<CharacterRespawner>();
        respawner.RespawnOnDeath = true;
        // Time keeps running for about 0.1 s after the automatic respawn, and with gravity on the
        // character could fall away from the exact position compared below.
        character.UseGravity = false;
        respawner.RespawnDelay = 0.5f;
        character.SceneObject.SetActive(true);
        character.Transform.Position = new Vector3(9, 0, 9);

        die.StartAbility();
        // The delay is 0.5 s: at 0.3 s the character is still dead, and at 0.6 s the respawner has
        // acted without a call to Respawn.
        Host.RunFor(0.3);
        Assert.True(die.IsActive);
        Host.RunFor(0.3);

        Assert.False(die.IsActive);
        Assert.Equal(new Vector3(1, 0, 1), character.Transform.Position);
        Assert.Equal(1, respawner.RespawnCount);
    }
}
