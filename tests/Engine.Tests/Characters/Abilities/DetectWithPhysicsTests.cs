/*
 * Runs the Interact ability's object detection against the engine's physics instead of planted
 * hits. The constructor installs that physics and lays a floor; the test then puts a box with an
 * Interactable ahead of the player and counts how often its target is reached. The cast is limited
 * to the Default layer, so the same box on another layer must stay undetected.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Characters.Abilities;

public sealed class DetectWithPhysicsTests : CharacterFixture
{
    /// <summary>
    /// Accepts any character, so a refused start can only come from detection and not from the
    /// target.
    /// </summary>
    private sealed class Counter : Component, IInteractableTarget
    {
        public int Count;

        public bool CanInteract(SceneObject character, Interact interactAbility) => true;

        public void Interact(SceneObject character, Interact interactAbility) => Count++;
    }

    public DetectWithPhysicsTests()
    {
        // Must be assigned before the test creates its character and geometry, so that detection
        // queries real colliders.
        CharacterPhysics.Current = new EngineCharacterPhysics();
        PhysicsRoom.Floor();
    }

    [Theory]
    [InlineData(ObjectDetectionMode.Raycast, "Default", true)]
    [InlineData(ObjectDetectionMode.Spherecast, "Default", true)]
    [InlineData(ObjectDetectionMode.Raycast, "Door", false)]
    public void Detection_FindsTheInteractableAheadOnTheDetectLayers(ObjectDetectionMode mode, string layer, bool expected)
    {
        var interact = new Interact
        {
            ObjectDetection = mode, UseLookPosition = false, UseLookDirection = false,
            CastOffset = new Vector3(0, 1, 0), CastDistance = 2f, DetectLayers = LayerMask.GetMask("Default"),
        };
        var character = CreatePlayer(interact);
        character.SceneObject.SetActive(false);
        character.SceneObject.AddComponent<CapsuleCollider>();
        character.SceneObject.SetActive(true);
        // The box is 0.2 deep and centred at z 1.5, so its near face is at 1.4, inside the cast
        // distance of 2. Only the layer can hide it.
        var door = PhysicsRoom.Box("Door", new Vector3(0, 1, 1.5f), new Vector3(1, 2, 0.2f), layer: LayerMask.NameToLayer(layer));
        var counter = door.AddComponent<Counter>();
        door.AddComponent<Interactable>().SetTargets([counter]);
        Host.Step();

        Assert.Equal(expected, interact.StartAbility());
        // The count is read after one more step, which gives a started interaction a frame to
        // reach its target.
        Host.Step();
        Assert.Equal(expected ? 1 : 0, counter.Count);
    }
}
