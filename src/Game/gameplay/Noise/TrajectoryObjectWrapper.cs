/*
 * Turns the impacts of a flying object into hits, noise, sound and breakage. The base class's
 * collision callback drives it all: OnCollision handles the struck character, the noise and the
 * clip, then calls Break for a breakable object. The noise goes through NoiseManager's static
 * event, so no manager needs injecting; only the clip depends on the injected audio system.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Characters.Items;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Modules.Audio;

namespace Modules.Noise;

/// <summary>
/// A thrown or dropped object in flight. Each impact strikes a character it hits, makes a noise of its level where it
/// is, plays its impact clip, and, when breakable, swaps the object for its broken version and lets the item it
/// carried fall out.
/// </summary>
public class TrajectoryObjectWrapper : TrajectoryObject, INoiseSource
{
    private string _clipName = "";
    /// <summary>
    /// Index into NoiseManager's hearing table, not metres: with the default table of 10, 20 and
    /// 30, level 1 carries 20.
    /// </summary>
    private int _noiseLevel = 1;
    private bool _breackable;
    private SceneObject? _destroyedObject;
    private TrajectoryObjectWrapper? _additionalItem;

    private IAudioSystem? _audioSystem;

    /// <summary>
    /// Read live by NoiseManager at each check, so a pending noise moves with the object.
    /// </summary>
    public Vector3 Position => Transform.Position;

    public int HearingZone => _noiseLevel;

    public int NoiseLevel
    {
        get => _noiseLevel;
        set => _noiseLevel = value;
    }

    public string ClipName
    {
        get => _clipName;
        set => _clipName = value ?? "";
    }

    public bool Breakable
    {
        get => _breackable;
        set => _breackable = value;
    }

    public SceneObject? DestroyedObject
    {
        get => _destroyedObject;
        set => _destroyedObject = value;
    }

    public TrajectoryObjectWrapper? AdditionalItem
    {
        get => _additionalItem;
        set => _additionalItem = value;
    }

    [Inject]
    public void InstallBindings(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    /// <summary>
    /// A null hit gets only the base handling: no noise, clip or breakage.
    /// </summary>
    protected override void OnCollision(CastHit? hit)
    {
        base.OnCollision(hit);
        if (hit is not { } h) return;
        if (h.BodyObject is { } body && body.GetComponent<IImpactHittable>() is { } character) character.Hit(Velocity);
        NoiseManager.Announce(this);
        if (_clipName.Length > 0) _audioSystem?.PlayOneShot3DAtTransform(_clipName, Transform);
        // Comes last because Break deactivates this object, whose Transform the clip uses.
        if (_breackable) Break();
    }

    private void Break()
    {
        if (_destroyedObject is { IsDestroyed: false } broken)
        {
            broken.Transform.SetParent(null, true);
            broken.SetActive(true);
            Destroy(broken, 2f);
        }
        if (_additionalItem is { IsDestroyed: false } inside)
        {
            // Detached first, so that deactivating this object below cannot take the item with it.
            inside.Transform.SetParent(null, true);
            inside.SceneObject.SetActive(true);
            if (inside.GetComponent<Collider>() is { } collider) collider.Enabled = true;
            inside.Initialize(new Vector3(0, -1, 0), Vector3.Zero, Owner);
            inside.AddForce(new Vector3(0, -1, 0));
        }
        SceneObject.SetActive(false);
    }
}
