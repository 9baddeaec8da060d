/*
 * Covers the ways a noise source reaches the noise manager: a direct call, an interaction and a
 * trigger entry. The constructor binds the manager and a recording audio system in the level
 * container, and each source is then made with that container, so the tests can compare what was
 * recorded as noise with what was played. The trigger tests also depend on time, because an entry
 * counts only outside a cooldown.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Physics;
using Modules.Audio;
using Modules.Noise;
using Modules.Player;

namespace Game.Tests.Gameplay.Noise;

public class NoiseSourceTests : PlayerFixture
{
    private readonly NoiseManager _manager;
    private readonly RecordingAudio _audio = new();

    public NoiseSourceTests()
    {
        _manager = Make<NoiseManager>("NoiseManager");
        // Bound before any source is made, since the sources get both services from this
        // container.
        Level.BindInstance(_manager);
        Level.BindInstance<IAudioSystem>(_audio);
    }

    /// <summary>
    /// Positional sound is recorded with the source's position, flat sound without one. An empty
    /// sound name plays nothing, but the noise is still added.
    /// </summary>
    [Theory]
    [InlineData("event:/World/Creak", true, "at <1, 2, 3> event:/World/Creak")]
    [InlineData("event:/Stingers/Bell", false, "flat event:/Stingers/Bell")]
    [InlineData("", true, null)]
    public void MakeNoise_AddsTheNoise_AndPlaysItsSoundPositionalOrFlat(string sound, bool positional, string? played)
    {
        var source = Make<NoiseSourceBase>("Bell", s => { s.SoundName = sound; s.Is3DSound = positional; s.HearingZone = 2; }, Level);
        source.Transform.Position = new Vector3(1, 2, 3);

        source.MakeNoise();

        Assert.Equal([source], _manager.Noises);
        Assert.Equal(played is null ? [] : [played], _audio.Played);
    }

    [Fact]
    public void AZoneOutsideTheTable_IsReportedWhenTheSourceIsSetUp()
    {
        // No noise is made here: setting up the source is enough to log the bad zone, with the
        // object's name so a designer can find it.
        Make<NoiseSourceBase>("Siren", s => s.HearingZone = 7, Level);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("'Siren'") && e.Message.Contains("hearing zone 7"));
    }

    [Fact]
    public void AnInteraction_MakesTheNoise()
    {
        var radio = Make<NoiseSourceInteractable>("Radio", null, Level);
        // Neither the interacting object nor the second argument matters to this source, so an
        // untagged object and null are enough.
        Assert.True(radio.CanInteract(new SceneObject("Anyone"), null!));
        radio.Interact(new SceneObject("Anyone"), null!);
        Assert.Equal([radio], _manager.Noises);
    }

    [Fact]
    public void ATrigger_MakesNoiseForThePlayerOncePerCooldown_FromItsTargetPoint_AndNotInTheFirstCooldown()
    {
        var player = BuildPlayer();
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var playerCollider = player.AddComponent<CapsuleCollider>();
        Provider();
        var point = new SceneObject("Board end");
        point.Transform.Position = new Vector3(0, 0, 9);
        var board = Make<NoiseSourceTrigger>("Creaky board", t => t.TargetPosition = point.Transform, Level);

        // The player enters at time zero, inside the first cooldown, so nothing is recorded.
        board.OnTriggerEnter(playerCollider);
        Assert.Empty(_manager.Noises);

        Host.RunFor(1.1);
        board.OnTriggerEnter(playerCollider);
        // The noise sits at the target point, not at the board.
        Assert.Equal(new Vector3(0, 0, 9), Assert.Single(_manager.Noises).Position);
        // Half a second is too soon for a second noise. The list is empty here because the first
        // noise has already been forgotten by the manager.
        Host.RunFor(0.5);
        board.OnTriggerEnter(playerCollider);
        Assert.Empty(_manager.Noises);
        // 0.5 + 0.6 = 1.1 seconds after the last accepted entry, the same wait that was enough the
        // first time.
        Host.RunFor(0.6);
        board.OnTriggerEnter(playerCollider);

        Assert.Single(_manager.Noises);
    }

    /// <summary>
    /// The tag alone decides for a collider that is not the player's; a rigidbody on an untagged
    /// object does not make it count.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false, true)]
    [InlineData("Untagged", false, false)]
    [InlineData("Untagged", true, false)]
    public void ATriggerEntryByAnotherCollider_CountsOnlyWhenItsObjectIsTaggedEnemy(string tag, bool withBody, bool noise)
    {
        BuildPlayer();
        Provider();
        var board = Make<NoiseSourceTrigger>("Creaky board", null, Level);
        var other = new SceneObject("Visitor") { Tag = tag };
        if (withBody) other.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = other.AddComponent<BoxCollider>();
        // Gets past the first cooldown, so a missing noise can only be due to the visitor.
        Host.RunFor(1.1);

        board.OnTriggerEnter(collider);

        Assert.Equal(noise ? 1 : 0, _manager.Noises.Count);
    }
}
