/*
 * Covers the Interact ability from finding an object to notifying its targets and stopping. Casts
 * are answered by planted hits, so PlaceDoor decides what lies ahead without colliders, and Target
 * records who interacted and can refuse. Most tests switch off the look options and cast from the
 * character itself; others replace the cast, follow a look source or wait for animation events.
 * The detected object and its Interactable have to change together, since the ability asks the
 * Interactable whether it may start.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Interaction;
using Engine.Core;

namespace Engine.Tests.Characters.Abilities;

public sealed class InteractTests : CharacterFixture
{
    /// <summary>
    /// Shared by the constructor, which installs it as the current physics, and PlaceDoor, which
    /// adds to its hits; xUnit builds a new instance of the class for each test, so hits do not
    /// carry over.
    /// </summary>
    private readonly PlantedHitsPhysics _physics = new();

    public InteractTests() => CharacterPhysics.Current = _physics;

    private sealed class Target : Component, IInteractableTarget
    {
        /// <summary>
        /// Read at every CanInteract call, so a test can change the answer after the door is
        /// placed.
        /// </summary>
        public bool Allowed { get; set; } = true;

        public List<SceneObject> Interactions { get; } = new();

        public bool CanInteract(SceneObject character, Interact interactAbility) => Allowed;

        public void Interact(SceneObject character, Interact interactAbility) => Interactions.Add(character);
    }

    /// <summary>
    /// Builds a door whose only target is a Target, and plants a ray hit at the same point. The
    /// hit's normal faces back along Z, toward a player standing at the origin.
    /// </summary>
    private (SceneObject door, Target target, Interactable interactable) PlaceDoor(Vector3 at)
    {
        var door = new SceneObject("Door");
        door.Transform.Position = at;
        var target = door.AddComponent<Target>();
        var interactable = door.AddComponent<Interactable>();
        interactable.SetTargets([target]);
        // Detection sees the door only through this hit; the collider field is the door's
        // transform, which leads back to the object carrying the Interactable.
        _physics.RayHits.Add(new CastHit { Point = at, Normal = -Vector3.UnitZ, Collider = door.Transform });
        return (door, target, interactable);
    }

    [Fact]
    public void PressingInteract_FacingAnInteractable_InteractsWithEveryTargetOnce_ThenStops()
    {
        var interact = new Interact { UseLookPosition = false, UseLookDirection = false, CastOffset = new Vector3(0, 1, 0), CastDistance = 2f };
        var character = CreatePlayer(interact);
        var (door, target, _) = PlaceDoor(new Vector3(0, 1, 1.5f));

        Input.Press("Interact");
        Host.Step();

        // With default events the interaction happens in the step that handles the press, while
        // the ability is still active. It ends by itself within the next 0.3 s and clears what it
        // detected.
        Assert.True(interact.IsActive);
        Assert.Same(door, interact.DetectedObject);
        Assert.Equal([character.SceneObject], target.Interactions);
        Host.RunFor(0.3);
        Assert.False(interact.IsActive);
        Assert.Null(interact.DetectedObject);
        Assert.Single(target.Interactions);
    }

    /// <summary>
    /// The cast reaches 2 units. At 3 an allowing target is too far, at 1.5 a refusing one blocks
    /// the start, and only 1.5 with permission succeeds.
    /// </summary>
    [Theory]
    [InlineData(3f, true, false)]
    [InlineData(1.5f, false, false)]
    [InlineData(1.5f, true, true)]
    public void Interact_StartsOnlyWithAnAllowingInteractableInRange(float distance, bool allowed, bool expected)
    {
        var interact = new Interact { UseLookPosition = false, UseLookDirection = false, CastOffset = new Vector3(0, 1, 0), CastDistance = 2f };
        CreatePlayer(interact);
        var (_, target, _) = PlaceDoor(new Vector3(0, 1, distance));
        target.Allowed = allowed;

        Assert.Equal(expected, interact.StartAbility());
    }

    [Fact]
    public void Interact_WaitingForTheAnimationEvents_InteractsAndStopsOnThem()
    {
        // Both events are set to wait for the animation, so passing time must trigger neither the
        // interaction nor the end.
        var interact = new Interact
        {
            UseLookPosition = false, UseLookDirection = false, CastOffset = new Vector3(0, 1, 0),
            InteractEvent = new(true, 0f), InteractCompleteEvent = new(true, 0f),
        };
        var character = CreatePlayer(interact);
        character.SceneObject.SetActive(false);
        var monitor = character.SceneObject.AddComponent<CharacterAnimatorMonitor>();
        character.SceneObject.SetActive(true);
        var (_, target, _) = PlaceDoor(new Vector3(0, 1, 1f));

        interact.StartAbility();
        Host.RunFor(0.5);
        Assert.Empty(target.Interactions);
        // The first event delivers the interaction but leaves the ability running; only the
        // completion event stops it, so the two must arrive in this order.
        monitor.ExecuteEvent("OnAnimatorInteract");
        Assert.Single(target.Interactions);
        Assert.True(interact.IsActive);
        monitor.ExecuteEvent("OnAnimatorInteractComplete");
        Assert.False(interact.IsActive);
    }

    [Fact]
    public void Interactable_RefusesWhileDisabledOrWithoutTargets_AndSkipsEntriesThatAreNoTargets()
    {
        var interact = new Interact();
        var character = CreatePlayer(interact);
        var obj = new SceneObject("Thing");
        var interactable = obj.AddComponent<Interactable>();

        Assert.False(interactable.CanInteract(character.SceneObject, interact));
        var target = obj.AddComponent<Target>();
        // The transform is a component but no interaction target and the second entry is null;
        // both are passed over, and the remaining valid target is enough to allow interaction.
        interactable.SetTargets([obj.Transform, null, target]);
        Assert.True(interactable.CanInteract(character.SceneObject, interact));
        interactable.Enabled = false;
        Assert.False(interactable.CanInteract(character.SceneObject, interact));
    }

    /// <summary>Finds its object with its own cast, as door abilities do.</summary>
    private sealed class CustomInteract : Interact
    {
        public SceneObject? Next { get; set; }

        /// <summary>
        /// Stores the result through SetDetected even when Next is null, so an earlier detection is
        /// cleared and not left behind when the cast fails.
        /// </summary>
        protected override bool CustomCast()
        {
            SetDetected(Next, null);
            return Next is not null;
        }
    }

    [Fact]
    public void ACustomCast_KeepsTheDetectedInteractableWithTheDetectedObject()
    {
        var interact = new CustomInteract { ObjectDetection = ObjectDetectionMode.Customcast };
        CreatePlayer(interact);
        // The doors stand at 30 and 40 only to keep them apart; CustomCast picks the object and
        // ignores the planted hits.
        var (first, firstTarget, _) = PlaceDoor(new Vector3(0, 1, 30));
        var (second, _, secondInteractable) = PlaceDoor(new Vector3(0, 1, 40));

        interact.Next = first;
        Assert.True(interact.CanStartAbility());
        interact.Next = second;
        Assert.True(interact.CanStartAbility());
        // Two checks in a row without starting: the Interactable must be the second door's, not
        // one remembered from the first check.
        Assert.Same(secondInteractable, interact.DetectedInteractable);
        firstTarget.Allowed = false;
        // With nothing found the check must fail and the Interactable must be dropped along with
        // the object.
        interact.Next = null;
        Assert.False(interact.CanStartAbility());
        Assert.Null(interact.DetectedInteractable);
    }

    [Fact]
    public void CastOffsetAndDirection_FollowTheLookSourceWhenAskedTo()
    {
        // The look options stay at their defaults here, so the offset and direction come from the
        // look source once it is attached.
        var interact = new Interact { CastOffset = new Vector3(0, 0, 0.1f), CastDistance = 1f };
        var character = CreatePlayer(interact);
        var eye = new SceneObject("Eye");
        var look = eye.AddComponent<LocalLookSource>();
        // A yaw of 90 degrees turns forward from +Z to +X. The 0.1 offset then starts the cast at
        // x 5.1, and the hit at 5.8 is 0.7 away, within the distance of 1.
        eye.Transform.SetPositionAndRotation(new Vector3(5, 1.6f, 0), MathUtil.Euler(0, 90, 0));
        character.AttachLookSource(look);
        PlaceDoor(new Vector3(5.8f, 1.6f, 0));

        Assert.True(interact.StartAbility());
    }
}
