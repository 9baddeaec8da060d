/*
 * Tests components that react when the player walks into a trigger, and the wrapper that gates
 * interaction. PlayerCollider makes the visitor, and the tests hand it straight to OnTriggerEnter,
 * so no physics contact is needed. Most of the checks come in pairs: the state a component sets up
 * when it is made, then the state after the player has entered. The kinematic activator also needs
 * a scope with noise and audio, and frames to run out its delays.
 */
using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Game.Tests.World.Doors;
using Modules.Audio;
using Modules.Noise;
using Modules.TriggerZones;

namespace Game.Tests.World.TriggerZones;

public sealed class ActivatorTests : WorldFixture
{
    /// <summary>
    /// Tag and body can be varied separately because both decide who counts as the player. The body
    /// is kinematic so gravity and contacts do not move it.
    /// </summary>
    private static Collider PlayerCollider(string tag = "Player", bool body = true)
    {
        var o = new SceneObject("Player") { Tag = tag };
        var c = o.AddComponent<CapsuleCollider>();
        if (body) o.AddComponent<Rigidbody>().IsKinematic = true;
        return c;
    }

    [Theory]
    [InlineData("Player", true, true)]
    [InlineData("Player", false, false)]
    [InlineData("Untagged", true, false)]
    public void OnlyAColliderWithABodyTaggedPlayer_CountsAsThePlayer(string tag, bool body, bool isPlayer)
    {
        // The type is written with its namespace because the helper method of the same name hides
        // it inside this class.
        Assert.Equal(isPlayer, Modules.TriggerZones.PlayerCollider.IsPlayer(PlayerCollider(tag, body)));
    }

    [Fact]
    public void ObjectActivationTrigger_HidesItsTargetAtFirst_ThenShowsItAndHidesItselfWhenThePlayerEnters()
    {
        var lamp = new SceneObject("Lamp");
        var wall = new SceneObject("Wall");
        var trigger = Make<ObjectActivationTrigger>("Trigger", t =>
        {
            t.deactivateSelf = true;
            t.targets =
            [
                new ObjectActivationTrigger.ObjectActivationState { TargetObject = lamp, SetACtive = true },
                new ObjectActivationTrigger.ObjectActivationState { TargetObject = wall, SetACtive = false },
                new ObjectActivationTrigger.ObjectActivationState(),
            ];
        });
        // Making the trigger puts the lamp in the opposite of its SetACtive value, so the later
        // entry has something to change.
        Assert.False(lamp.ActiveSelf);
        Assert.True(wall.ActiveSelf);

        // The tag is right but there is no body, so this visitor must not set off the trigger.
        trigger.OnTriggerEnter(PlayerCollider(body: false));
        Assert.False(lamp.ActiveSelf);
        trigger.OnTriggerEnter(PlayerCollider());

        Assert.True(lamp.ActiveSelf);
        Assert.False(wall.ActiveSelf);
        Assert.False(trigger.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BasementBlockerTrigger_VanishesWithTheBasementGroup_WhenThePlayerEnters()
    {
        var basement = new SceneObject("Basement Npcs");
        // Hidden beforehand to show that the blocker itself switches the group on when it is made.
        basement.SetActive(false);
        var blocker = Make<BasementBlockerTrigger>("Blocker", b => SetField(b, "_basementNpcs", basement));
        Assert.True(basement.ActiveSelf);

        blocker.OnTriggerEnter(PlayerCollider("Enemy"));
        Assert.True(blocker.SceneObject.ActiveSelf);
        blocker.OnTriggerEnter(PlayerCollider());

        Assert.False(basement.ActiveSelf);
        Assert.False(blocker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void KinematicTriggerActivator_DropsItsBodiesWithANoise_ThenFreesTheInteractableAfterItsDelay_AndGoes5sLater()
    {
        // The frame length bounds how exactly the delays can be measured: a 1 s delay may be seen
        // a frame or so late, hence the range up to 1.1 s below.
        Host.FrameTime = 0.05;
        var noise = Make<NoiseManager>("Noise");
        var audio = new RecordingAudioSystem();
        var scope = new DiContainer("level");
        scope.BindInstance(noise);
        scope.BindInstance<IAudioSystem>(audio);
        var shelf = new SceneObject("Shelf");
        shelf.AddComponent<BoxCollider>();
        var shelfBody = shelf.AddComponent<Rigidbody>();
        var book = Make<InteractableWrapper>("Book", w => w.AddTarget(new SceneObject("Page").AddComponent<ToggleActiveTarget>()));
        var activator = Make<KinematicTriggerActivator>("Activator", a =>
        {
            a.Transform.Position = new Vector3(1, 2, 3);
            // The null entry checks that a gap in the body list does not stop the other bodies
            // from dropping.
            SetField(a, "_rigidbodies", new List<Rigidbody?> { shelfBody, null });
            SetField(a, "_interactableToActivate", book);
            SetField(a, "_noiseSoundName", "event:/World/Creak");
            SetField(a, "_hearingZone", 1);
        }, scope);
        // Making the activator freezes the shelf and disables the book; entering undoes the first
        // at once and the second after the delay.
        Assert.True(shelfBody.IsKinematic);
        Assert.False(book.Enabled);

        activator.OnTriggerEnter(PlayerCollider());
        // Taken right after the entry, so that the measured wait does not include setup.
        var entered = Time.GameTime;

        Assert.False(shelfBody.IsKinematic);
        Assert.Same(activator, Assert.Single(noise.Noises));
        Assert.Equal(1, activator.HearingZone);
        Assert.Equal(("event:/World/Creak", new Vector3(1, 2, 3)), (audio.Played[0].Clip, audio.Played[0].Position));
        Host.RunUntil(() => book.Enabled, 100);
        Assert.InRange(Time.GameTime - entered, 0.95f, 1.1f);
        // The 5 s count from the moment the book was enabled, not from the entry: the activator is
        // alive after 4.8 s more and gone after 5.2 s.
        Host.RunFor(4.8);
        Assert.False(activator.SceneObject.IsDestroyed);
        Host.RunFor(0.4);
        Assert.True(activator.SceneObject.IsDestroyed);
    }

    [Fact]
    public void InteractableWrapper_RefusesWhileDisabled_AndOtherwiseAsksItsTargets()
    {
        var target = new SceneObject("Lamp Switch").AddComponent<ToggleActiveTarget>();
        target.Target = new SceneObject("Lamp");
        var wrapper = Make<InteractableWrapper>("Switch", w => w.AddTarget(target));
        var character = new SceneObject("Player");
        var ability = new Interact();

        // Character and ability are the same in both calls, so the changed answer comes from
        // Enabled alone.
        Assert.True(wrapper.CanInteract(character, ability));
        wrapper.Enabled = false;
        Assert.False(wrapper.CanInteract(character, ability));
    }
}
