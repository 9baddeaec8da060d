/*
 * Checks when footsteps are emitted, by walking a scripted player over an endless floor with a
 * fixed step interval of 0.5. Walker builds that player with a chosen number of feet, and each
 * test pushes Move, runs the loop and counts the steps. FlatFloorPhysics supplies the ground by
 * solving downward casts against height 0, which keeps the character grounded without a scene.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Effects;
using Engine.Core;

namespace Engine.Tests.Characters.Effects;

public sealed class CharacterFootEffectsTests : CharacterFixture
{
    private readonly Engine.Characters.Casting.ICharacterPhysics _floor = new FlatFloorPhysics();

    private (CharacterLocomotion character, CharacterFootEffects feet) Walker(int feetCount)
    {
        // The floor is installed before the player exists, so its first ground check already finds
        // it.
        Engine.Characters.Casting.CharacterPhysics.Current = _floor;
        var character = CreatePlayer();
        // CreatePlayer returns an active object. It is switched off again so that the effects
        // component gets its interval and feet before it wakes.
        character.SceneObject.SetActive(false);
        var effects = character.SceneObject.AddComponent<CharacterFootEffects>();
        effects.FixedStepInterval = 0.5f;
        var feet = new Transform[feetCount];
        for (var i = 0; i < feetCount; i++)
        {
            var foot = new SceneObject($"Foot{i}");
            foot.Transform.SetParent(character.Transform, false);
            foot.Transform.LocalPosition = new Vector3(i == 0 ? -0.1f : 0.1f, 0, 0);
            feet[i] = foot.Transform;
        }
        effects.Feet = feet;
        character.SceneObject.SetActive(true);
        return (character, effects);
    }

    [Fact]
    public void FixedInterval_StepsOnlyWhileMovingOnTheGround_OneGroupPerInterval_FeetInTurn()
    {
        var (character, effects) = Walker(2);
        var steps = new List<int>();
        effects.FootstepEmitted += (_, foot, _) => steps.Add(foot);

        Host.RunFor(1.0);
        Assert.Empty(steps);
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(1.6);
        Assert.True(character.Moving);
        // The first step falls a full interval after walking begins, so 1.6 seconds hold three
        // steps, near 0.5, 1.0 and 1.5, and the two feet alternate as 0, 1, 0.
        Assert.Equal([0, 1, 0], steps);
        Assert.InRange(Time.GameTime - effects.LastFootstepTime, 0f, 0.5f);

        // Slowing down still walks for a moment; once standing, the steps end.
        Input.SetVector("Move", Vector2.Zero);
        Host.RunFor(1.0);
        Assert.False(character.Moving);
        // The count is taken only after the character has stopped, since steps made while slowing
        // down are legitimate.
        var whenStopped = steps.Count;
        Host.RunFor(2.0);
        Assert.Equal(whenStopped, steps.Count);
    }

    [Fact]
    public void Groups_StepTogether()
    {
        var (_, effects) = Walker(2);
        effects.FootGroups.Add(new FootGroup { Feet = [0, 1] });
        var steps = 0;
        effects.FootstepEmitted += (_, _, _) => steps++;

        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(1.1);

        // Two intervals fit into 1.1 seconds and each emits both feet of the group, which makes
        // four events.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void ASlowCharacterTimeScale_SpacesTheStepsOut()
    {
        // With no feet assigned a step is still counted, so timing can be tested through
        // FootstepCount alone.
        var (character, effects) = Walker(0);
        character.TimeScale = 0.5f;
        Input.SetVector("Move", new Vector2(0, 1));

        Host.RunFor(1.6);

        // At half speed 1.6 seconds are only 0.8 of character time, enough for one interval of 0.5
        // but not two.
        Assert.Equal(1, effects.FootstepCount);
    }
}

/// <summary>An endless floor at height 0: downward casts land on it, nothing else is hit.</summary>
internal sealed class FlatFloorPhysics : Engine.Characters.Casting.ICharacterPhysics
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Engine.Characters.Casting.CastTriggers triggers, Engine.Characters.Casting.CastIgnore ignore, out Engine.Characters.Casting.CastHit hit) =>
        Down(origin.Y, direction, maxDistance, 0f, out hit);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Engine.Characters.Casting.CastTriggers triggers, Engine.Characters.Casting.CastIgnore ignore, out Engine.Characters.Casting.CastHit hit) =>
        Down(origin.Y, direction, maxDistance, radius, out hit);

    /// <summary>
    /// The lower of the two sphere centres touches the floor first, so it alone decides the
    /// distance, whichever order the points come in.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, Engine.Characters.Casting.CastTriggers triggers, Engine.Characters.Casting.CastIgnore ignore, out Engine.Characters.Casting.CastHit hit) =>
        Down(MathF.Min(point1.Y, point2.Y), direction, maxDistance, radius, out hit);

    /// <summary>
    /// The floor is never reported as an overlap, so standing on it does not count as being inside
    /// something.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Engine.Characters.Casting.CastHit[] results, int layerMask, Engine.Characters.Casting.CastTriggers triggers, Engine.Characters.Casting.CastIgnore ignore) => 0;

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Engine.Characters.Casting.CastHit[] results, int layerMask, Engine.Characters.Casting.CastTriggers triggers, Engine.Characters.Casting.CastIgnore ignore) => 0;

    /// <summary>
    /// Divides the gap under the shape by the downward part of the direction. A centre at 1.5 with
    /// radius 0.5 travels 1 straight down, or 2 when direction.Y is -0.5. Layers, triggers and
    /// ignore lists are not consulted by the callers.
    /// </summary>
    private static bool Down(float lowestCentre, Vector3 direction, float maxDistance, float radius, out Engine.Characters.Casting.CastHit hit)
    {
        hit = default;
        // Level and rising casts never reach the floor, and leaving here also avoids dividing by a
        // value near zero.
        if (direction.Y >= -1e-6f) return false;
        var gap = lowestCentre - radius;
        // A shape that starts below the surface misses, while one just touching it hits at
        // distance 0.
        if (gap < 0) return false;
        var distance = gap / -direction.Y;
        if (distance > maxDistance) return false;
        // Point is fixed at the world origin and no object is set, so only Distance and Normal
        // describe the actual cast.
        hit = new Engine.Characters.Casting.CastHit { Distance = distance, Normal = Vector3.UnitY, Point = new Vector3(0, 0, 0) };
        return true;
    }
}
