/*
 * Gives character tests their shared base: a headless engine with empty physics, a scripted input
 * source and builders that assemble a character before waking it. Two test doubles go with it.
 * ProbeAbility answers the ability hooks from settable properties, records what was called and can
 * throw from a chosen hook. PlantedHitsPhysics answers casts and overlaps from lists filled by the
 * test, and takes effect once it is assigned to CharacterPhysics.Current.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Core;

namespace Engine.Tests.Characters;

/// <summary>A headless engine with helpers that build characters driven by scripted input.</summary>
public abstract class CharacterFixture : EngineFixture
{
    protected CharacterFixture()
    {
        // Runs before any derived constructor body, so a subclass or test that needs real
        // collisions assigns its own physics afterwards.
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }

    protected ScriptedInputSource Input { get; } = new();

    /// <summary>A player character (locomotion, player input on <see cref="Input"/>) with the abilities in priority order, awake.</summary>
    protected CharacterLocomotion CreatePlayer(params Ability[] abilities) => CreateCharacter("Player", true, abilities);

    /// <summary>
    /// Builds the object inactive and activates it last, so that waking finds the input source and
    /// the abilities in place. Abilities are added in argument order, which sets their priority.
    /// Without the player flag the object gets no CharacterPlayerInput and ignores the scripted
    /// source.
    /// </summary>
    protected CharacterLocomotion CreateCharacter(string name, bool player, params Ability[] abilities)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (player)
        {
            var input = obj.AddComponent<CharacterPlayerInput>();
            input.Source = Input;
        }
        var locomotion = obj.AddComponent<CharacterLocomotion>();
        foreach (var a in abilities) locomotion.AddAbility(a);
        obj.SetActive(true);
        return locomotion;
    }

    public override void Dispose()
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        base.Dispose();
    }
}

/// <summary>An ability whose answers are set by the test and which records what happened to it.</summary>
public sealed class ProbeAbility : Ability
{
    private readonly bool _concurrent;

    public ProbeAbility(string name = "Probe", bool concurrent = false)
    {
        Label = name;
        _concurrent = concurrent;
    }

    public string Label { get; }

    public override string AbilityName => Label;

    public override bool IsConcurrent => _concurrent;

    /// <summary>
    /// Combined with the base answer, so true permits a start but cannot force one that the base
    /// class refuses.
    /// </summary>
    public bool CanStart { get; set; } = true;

    /// <summary>
    /// Replaces the base answer entirely and ignores the force argument: when false, even a forced
    /// stop is refused by CanStopAbility.
    /// </summary>
    public bool CanStop { get; set; } = true;

    /// <summary>
    /// Receives the ability that wants to start; the default blocks nothing.
    /// </summary>
    public Func<Ability, bool> Blocks { get; set; } = static _ => false;

    public Func<Ability, bool> Stops { get; set; } = static _ => false;

    /// <summary>The hook that throws, by name ("CanStartAbility", "AbilityStarted", "Update", ...).</summary>
    public string? ThrowIn { get; set; }

    /// <summary>
    /// Holds starts and stops in order, as "started", "stopped" or "stopped(force)". Updates and
    /// cancelled inputs are only counted.
    /// </summary>
    public List<string> Calls { get; } = new();

    public int Started { get; private set; }

    public int Stopped { get; private set; }

    /// <summary>
    /// Stays null until the first stop, which tells "never stopped" apart from "stopped without
    /// force".
    /// </summary>
    public bool? LastStopForced { get; private set; }

    public int Updates { get; private set; }

    public int RotationUpdates { get; private set; }

    public int CancelledInputs { get; private set; }

    public override bool CanStartAbility()
    {
        Maybe("CanStartAbility");
        return CanStart && base.CanStartAbility();
    }

    public override bool CanStopAbility(bool force)
    {
        Maybe("CanStopAbility");
        return CanStop;
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => Blocks(startingAbility);

    public override bool ShouldStopActiveAbility(Ability activeAbility) => Stops(activeAbility);

    /// <summary>
    /// The count and the log entry are written before the possible throw, so a test can still see
    /// that the hook ran when it fails.
    /// </summary>
    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        Started++;
        Calls.Add("started");
        Maybe("AbilityStarted");
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        Stopped++;
        LastStopForced = force;
        Calls.Add(force ? "stopped(force)" : "stopped");
        Maybe("AbilityStopped");
    }

    public override void Update()
    {
        Updates++;
        Maybe("Update");
    }

    public override void UpdateRotation()
    {
        RotationUpdates++;
        Maybe("UpdateRotation");
    }

    public override void CancelInput()
    {
        CancelledInputs++;
        Maybe("CancelInput");
    }

    /// <summary>
    /// Throws on every call of the hook whose name equals ThrowIn, until the property changes; null
    /// matches no hook.
    /// </summary>
    private void Maybe(string hook)
    {
        if (ThrowIn == hook) throw new InvalidOperationException($"probe failure in {hook}");
    }
}

/// <summary>Answers casts from a list of planted hits (the nearest hit in range along the ray's line wins).</summary>
public sealed class PlantedHitsPhysics : ICharacterPhysics
{
    public List<CastHit> RayHits { get; } = new();

    public List<CastHit> OverlapHits { get; } = new();

    /// <summary>
    /// Counts rays and sphere casts, which go through Raycast, but not capsule casts or overlaps.
    /// </summary>
    public int Casts { get; private set; }

    /// <summary>
    /// Projects each planted point onto the direction and keeps the smallest projection within
    /// range. Sideways offset is not tested: a ray from (0, 1, 0) straight down hits a point at (5,
    /// 0, 0) with distance 1. The direction must have unit length for the result to be a distance.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        Casts++;
        hit = default;
        var best = float.MaxValue;
        foreach (var h in RayHits)
        {
            // Layer and ignore rules apply only to hits that carry an object: layer 3 needs bit 8
            // in the mask. A hit without an object passes every filter.
            if (h.Object is { } o && ((layerMask & (1 << o.Layer)) == 0 || ignore.Skips(o.Transform))) continue;
            var along = Vector3.Dot(h.Point - origin, direction);
            // Points behind the origin are dropped, and on equal distances the hit planted first
            // wins.
            if (along < 0 || along > maxDistance || along >= best) continue;
            best = along;
            hit = h with { Distance = along };
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// The radius plays no part, so a sphere cast gives the same answer as a ray along its centre.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, triggers, ignore, out hit);

    /// <summary>
    /// Reports a miss whatever is planted, so hits planted for rays do not obstruct capsule sweeps.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>
    /// Tests each planted point, not a volume, against the sphere, with its surface included.
    /// Results are written from index 0 and entries past the returned count keep their old
    /// contents.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore)
    {
        var n = 0;
        foreach (var h in OverlapHits)
        {
            // A full buffer ends the search, so further overlaps are silently left out; an empty
            // buffer returns 0.
            if (n == results.Length) break;
            if (h.Object is { } o && ((layerMask & (1 << o.Layer)) == 0 || ignore.Skips(o.Transform))) continue;
            if (Vector3.Distance(h.Point, center) <= radius) results[n++] = h;
        }
        return n;
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore) => 0;
}
