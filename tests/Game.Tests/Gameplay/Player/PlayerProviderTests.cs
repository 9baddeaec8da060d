/*
 * Checks the provider that connects the player character to the rest of the game. It forwards the
 * character's events, applies the look sensitivity, injects the abilities, respawns the character
 * and hides it by a count of stop requests. Tests normally build the player first and the provider
 * second, since the provider is expected to pick up the existing player; one test replaces the
 * player and one has none. Disposing the provider must cut both its event forwarding and its link
 * to the settings.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Input;
using Engine.Characters.Items;
using Engine.Core;
using Engine.Injection;
using Modules.Player;
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Player;

public class PlayerProviderTests : PlayerFixture
{
    [Fact]
    public void TheCharactersEvents_ReachTheProvidersEvents_WithTheirArguments()
    {
        var death = new Die();
        var probe = new MessageAbility();
        var player = BuildPlayer(probe, death);
        var provider = Provider();
        var activated = new List<(Ability, bool)>();
        var canStart = new List<(Ability, bool)>();
        var deaths = new List<(Vector3, Vector3, SceneObject?)>();
        provider.AbilityActivated += (a, on) => activated.Add((a, on));
        provider.AbilityMessageCanStart += (a, on) => canStart.Add((a, on));
        provider.PlayerDeath += (p, f, by) => deaths.Add((p, f, by));
        var enemy = new SceneObject("Enemy");

        Host.Step();
        probe.StartAbility();
        death.StartDeath(new Vector3(1, 0, 2), new Vector3(0, 0, -3), enemy);

        // No frame passes between the two starts, yet the probe's stop is expected before the
        // death's activation. The order of the list matters: the running ability has to be
        // reported as ended by the time the death is reported as active.
        Assert.Equal([(probe, true), (probe, false), (death, true)], activated);
        Assert.Contains((probe, true), canStart);
        Assert.Equal([(new Vector3(1, 0, 2), new Vector3(0, 0, -3), (SceneObject?)enemy)], deaths);
    }

    [Fact]
    public void APickup_OpensTheTextWindow_WithThePickupsMessage()
    {
        var player = BuildPlayer();
        Provider();
        var pickup = new SceneObject("Note").AddComponent<ItemPickup>();
        pickup.PickupMessageText = "Picked up: Note";
        pickup.AddItem(new Engine.Characters.Inventory.ItemDefinition("Note", new("Items")));

        Assert.True(pickup.TryDoPickup(player));

        // Exactly one window, with the pickup's own message as its data.
        Assert.Equal([(WindowType.HudText, (object?)"Picked up: Note")], Windows.Opened);
    }

    [Fact]
    public void TheLookMultiplier_IsTheClampedSetting_AtStartAndAtOnceAfterEachChange()
    {
        // Set before the provider exists, so the first check covers the value applied at start:
        // 0.8 * 0.5 = 0.4. The second covers the change event, 1.6 * 0.5 = 0.8, with no frame in
        // between.
        Settings.Sensitivity = 0.8f;
        var player = BuildPlayer();
        var input = player.GetComponent<CharacterPlayerInput>()!;
        var provider = Provider();
        Assert.Equal(0.4f, input.LookSensitivityMultiplier, 5);

        Settings.Sensitivity = 1.6f;
        Assert.Equal(0.8f, input.LookSensitivityMultiplier, 5);

        provider.Dispose();
        // A provider still listening would now set 0.1, so an unchanged 0.8 shows that it let go.
        // The listener count confirms it from the settings' side.
        Settings.Sensitivity = 0.2f;
        Assert.Equal(0.8f, input.LookSensitivityMultiplier, 5);
        Assert.Equal(0, Settings.Listeners);
    }

    [Fact]
    public void AfterDispose_TheCharactersEvents_AreNoLongerForwarded()
    {
        var death = new Die();
        var player = BuildPlayer(death);
        var provider = Provider();
        var deaths = 0;
        provider.PlayerDeath += (_, _, _) => deaths++;

        provider.Dispose();
        death.StartDeath(Vector3.Zero, Vector3.Zero, null);

        Assert.Equal(0, deaths);
    }

    [Fact]
    public void Respawn_PutsTheCharacterBack_ThenRaisesPlayerRespawn()
    {
        var death = new Die();
        var player = BuildPlayer(death);
        // Placed before the provider is created; this is the position to which the respawn must
        // return the character.
        player.Transform.Position = new Vector3(2, 0, 3);
        var provider = Provider();
        Host.Step();
        death.StartDeath(Vector3.Zero, Vector3.Zero, null);
        player.GetComponent<CharacterLocomotion>()!.SetPosition(new Vector3(9, 0, 9));
        // Both values start out wrong, so the checks fail if the event never fires. They are
        // captured inside the handler, which proves that the character was already back and alive
        // when the event was raised.
        var seenAt = Vector3.Zero;
        var seenDead = true;
        provider.PlayerRespawn += () => (seenAt, seenDead) = (player.Transform.Position, death.IsActive);

        provider.Respawn();

        Assert.Equal(new Vector3(2, 0, 3), seenAt);
        Assert.False(seenDead);
    }

    [Fact]
    public void StopPlayer_IsCounted_ThePlayerReturnsWithTheLastUnstop()
    {
        var player = BuildPlayer();
        var provider = Provider();

        // Two stops need two unstops. After the first unstop one request remains and the player
        // stays inactive; the second brings the count to zero and the player back.
        provider.StopPlayer();
        provider.StopPlayer();
        Assert.False(player.ActiveSelf);
        provider.UnstopPlayer();
        Assert.False(player.ActiveSelf);
        Assert.True(provider.IsStopped);
        provider.UnstopPlayer();
        Assert.True(player.ActiveSelf);

        // One unstop too many is logged and must not push the count below zero, or the single stop
        // that follows would only bring it back to zero and leave the player visible.
        provider.UnstopPlayer();
        Assert.True(player.ActiveSelf);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("UnstopPlayer without a matching StopPlayer"));
        provider.StopPlayer();
        Assert.False(player.ActiveSelf);
    }

    [Fact]
    public void IsPlayer_KnowsThePlayerOnly_AndFindsANewPlayerAfterTheOldOneIsDestroyed()
    {
        var first = BuildPlayer();
        var provider = Provider();
        var other = new SceneObject("Crate");

        Assert.True(provider.IsPlayer(first));
        Assert.False(provider.IsPlayer(other));
        Assert.False(provider.IsPlayer(null));

        // Destroyed at once, so the old player is gone before the second one is built. The
        // provider is kept, and its references must move to the new player's components.
        SceneObject.DestroyImmediate(first);
        var second = BuildPlayer();
        Wake();

        Assert.True(provider.IsPlayer(second));
        Assert.Same(second.GetComponent<CharacterLocomotion>(), provider.CharacterLocomotion);
        Assert.Same(second.GetComponent<CharacterInventoryBridgeWrapper>(), provider.CharacterInventoryBridgeWrapper);
    }

    [Fact]
    public void TheCharactersAbilities_AreInjected_WhenTheProviderIsBuilt()
    {
        var needy = new NeedyAbility();
        // The binding has to exist before the provider is built, because that is when the
        // abilities are injected.
        Level.BindInstance(new Marker());
        BuildPlayer(needy);

        Provider();

        Assert.NotNull(needy.Marker);
    }

    [Fact]
    public void WithoutAPlayer_TheProviderSaysSo_AndItsOperationsDoNothing()
    {
        // No player is built. The missing tag is logged as an error, and the three calls must pass
        // without an exception.
        var provider = Provider();

        provider.Respawn();
        provider.StopPlayer();
        provider.UnstopPlayer();

        Assert.Contains(Errors, e => e.Contains("no object tagged 'Player'"));
        Assert.Null(provider.PlayerObject);
        Assert.False(provider.IsPlayer(new SceneObject("Anything")));
    }

    /// <summary>
    /// An empty type whose only use is to be bound and received, so that a non-null marker proves
    /// injection took place. PlayerItemsTests uses it too.
    /// </summary>
    public sealed class Marker;

    private sealed class NeedyAbility : Ability
    {
        public Marker? Marker { get; private set; }

        [Inject]
        public void InstallBindings(Marker marker) => Marker = marker;
    }

    /// <summary>
    /// An ability with a message text that lasts no longer than its first update.
    /// </summary>
    private sealed class MessageAbility : Ability
    {
        public MessageAbility()
        {
            AbilityMessageText = "Use";
        }

        public override void Update() => StopAbility();
    }
}
