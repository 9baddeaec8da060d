using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// An ability that works on an object in front of the character. It may start only while it has a detected object,
/// found by the detection modes: trigger entries, a ray, a sphere cast or the ability's custom cast. Casts start at
/// the cast offset taken in the look source's frame (when using the look position) or the character's, and run along
/// the look direction (when using it) or the character's forward, over the cast distance, on the detect layers.
/// </summary>
public abstract class DetectObjectAbilityBase : Ability, IDesignerValidated
{
    private ObjectDetectionMode m_ObjectDetection = ObjectDetectionMode.Raycast;
    private LayerMask m_DetectLayers = new(~((1 << 2) | (1 << 5)));
    private bool m_UseLookPosition = true;
    private bool m_UseLookDirection = true;
    private float m_CastDistance = 1.5f;
    private Vector3 m_CastOffset;
    private float m_SpherecastRadius = 0.15f;
    private CastTriggers m_TriggerInteraction = CastTriggers.Ignore;
    private string[] m_ValidTags = [];
    private int m_MaxTriggerObjectCount = 5;
    private int m_MaxOverlapObjectCount = 1;

    private readonly List<SceneObject> _triggerObjects = new();

    public ObjectDetectionMode ObjectDetection
    {
        get => m_ObjectDetection;
        set => m_ObjectDetection = value;
    }

    public LayerMask DetectLayers
    {
        get => m_DetectLayers;
        set => m_DetectLayers = value;
    }

    public bool UseLookPosition
    {
        get => m_UseLookPosition;
        set => m_UseLookPosition = value;
    }

    public bool UseLookDirection
    {
        get => m_UseLookDirection;
        set => m_UseLookDirection = value;
    }

    public float CastDistance
    {
        get => m_CastDistance;
        set => m_CastDistance = Math.Max(0f, value);
    }

    public Vector3 CastOffset
    {
        get => m_CastOffset;
        set => m_CastOffset = value;
    }

    public float SpherecastRadius
    {
        get => m_SpherecastRadius;
        set => m_SpherecastRadius = Math.Max(0.001f, value);
    }

    public CastTriggers TriggerInteraction
    {
        get => m_TriggerInteraction;
        set => m_TriggerInteraction = value;
    }

    /// <summary>When not empty, only objects with one of these tags are valid.</summary>
    public string[] ValidTags
    {
        get => m_ValidTags;
        set => m_ValidTags = value ?? [];
    }

    public int MaxTriggerObjectCount
    {
        get => m_MaxTriggerObjectCount;
        set => m_MaxTriggerObjectCount = Math.Max(1, value);
    }

    /// <summary>How many colliders an overlap-based custom cast collects at most.</summary>
    public int MaxOverlapObjectCount
    {
        get => m_MaxOverlapObjectCount;
        set => m_MaxOverlapObjectCount = Math.Max(1, value);
    }

    /// <summary>The object the ability works on, or null.</summary>
    public SceneObject? DetectedObject { get; protected set; }

    /// <summary>
    /// The whole object the ability would work on (a door with its frame, a pickup, a hiding place), for showing the
    /// player what it is: the detected object itself unless the ability knows a larger one; null when none is detected.
    /// </summary>
    public virtual SceneObject? DetectedTarget => DetectedObject;

    /// <summary>The cast hit that found <see cref="DetectedObject"/>, when a cast found it.</summary>
    public CastHit? DetectedHit { get; protected set; }

    /// <summary>The queries used by the casts; <see cref="CharacterPhysics.Current"/> unless set.</summary>
    public ICharacterPhysics Physics
    {
        get => _physics ?? CharacterLocomotion.Physics;
        set => _physics = value;
    }

    private ICharacterPhysics? _physics;

    private bool UsesCast => (m_ObjectDetection & (ObjectDetectionMode.Raycast | ObjectDetectionMode.Spherecast | ObjectDetectionMode.Customcast)) != 0;

    /// <summary>Casts (when a cast mode is on) and answers whether an object is detected.</summary>
    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility()) return false;
        if (UsesCast) DetectWithCasts();
        else if (DetectedObject is not null && (EngineHelper.IsNull(DetectedObject) || !DetectedObject.ActiveInHierarchy)) RefreshTriggerObject();
        return DetectedObject is not null;
    }

    /// <summary>Whether <paramref name="obj"/> may become the detected object; override to add conditions.</summary>
    protected virtual bool ValidateObject(SceneObject? obj, CastHit? hit)
    {
        if (EngineHelper.IsNull(obj) || !obj!.ActiveInHierarchy) return false;
        if (ReferenceEquals(obj, Character) || obj.Transform.IsChildOf(CharacterTransform)) return false;
        if (m_ValidTags.Length == 0) return true;
        foreach (var t in m_ValidTags)
        {
            if (obj.CompareTag(t)) return true;
        }
        return false;
    }

    /// <summary>The ability's own cast for <see cref="ObjectDetectionMode.Customcast"/>: set the detected object and answer whether one was found.</summary>
    protected virtual bool CustomCast() => false;

    /// <summary>The cast origin: the cast offset in the look source's frame (using the look position) or the character's.</summary>
    protected Vector3 CastOrigin
    {
        get
        {
            var frame = m_UseLookPosition && LookSource is { } look ? look.Transform : CharacterTransform;
            return frame.TransformPoint(m_CastOffset);
        }
    }

    /// <summary>The cast direction: the look source's view (using the look direction) or the character's forward.</summary>
    protected Vector3 CastDirection => m_UseLookDirection && LookSource is { } look ? look.LookDirection(false) : CharacterTransform.Forward;

    /// <summary>The transform whose frame the cast offset is in.</summary>
    protected Transform CastFrame => m_UseLookPosition && LookSource is { } look ? look.Transform : CharacterTransform;

    /// <summary>Runs the cast modes in order (ray, sphere, custom); the first valid object wins. Clears the detection when none is found.</summary>
    protected bool DetectWithCasts()
    {
        var origin = CastOrigin;
        var dir = CastDirection;
        var ignore = CharacterTransform;
        if ((m_ObjectDetection & ObjectDetectionMode.Raycast) != 0
            && Physics.Raycast(origin, dir, m_CastDistance, m_DetectLayers.Value, m_TriggerInteraction, ignore, out var rayHit)
            && ValidateObject(rayHit.Object, rayHit))
        {
            SetDetected(rayHit.Object, rayHit);
            return true;
        }
        if ((m_ObjectDetection & ObjectDetectionMode.Spherecast) != 0
            && Physics.SphereCast(origin, m_SpherecastRadius, dir, m_CastDistance, m_DetectLayers.Value, m_TriggerInteraction, ignore, out var sphereHit)
            && ValidateObject(sphereHit.Object, sphereHit))
        {
            SetDetected(sphereHit.Object, sphereHit);
            return true;
        }
        if ((m_ObjectDetection & ObjectDetectionMode.Customcast) != 0 && CustomCast()) return DetectedObject is not null;
        // A trigger entry still counts when the casts find nothing.
        if ((m_ObjectDetection & ObjectDetectionMode.Trigger) != 0 && RefreshTriggerObject()) return true;
        SetDetected(null, null);
        return false;
    }

    protected void SetDetected(SceneObject? obj, CastHit? hit)
    {
        var changed = !ReferenceEquals(DetectedObject, obj);
        DetectedObject = obj;
        DetectedHit = obj is null ? null : hit;
        if (changed) OnDetectedObjectChanged();
    }

    /// <summary>After <see cref="DetectedObject"/> changed (to another object or to none).</summary>
    protected virtual void OnDetectedObjectChanged()
    {
    }

    /// <summary>A collider entered one of the character's triggers.</summary>
    public override void OnTriggerEnter(Component other)
    {
        if ((m_ObjectDetection & ObjectDetectionMode.Trigger) == 0 || EngineHelper.IsNull(other)) return;
        var obj = other.SceneObject;
        if (_triggerObjects.Contains(obj) || _triggerObjects.Count >= m_MaxTriggerObjectCount || !ValidateObject(obj, null)) return;
        _triggerObjects.Add(obj);
        SetDetected(obj, null);
    }

    public override void OnTriggerExit(Component other)
    {
        if (EngineHelper.IsNull(other) || !_triggerObjects.Remove(other.SceneObject)) return;
        if (ReferenceEquals(DetectedObject, other.SceneObject)) RefreshTriggerObject();
    }

    private bool RefreshTriggerObject()
    {
        _triggerObjects.RemoveAll(static o => EngineHelper.IsNull(o) || !o.ActiveInHierarchy);
        for (var i = _triggerObjects.Count - 1; i >= 0; i--)
        {
            if (!ValidateObject(_triggerObjects[i], null)) continue;
            SetDetected(_triggerObjects[i], null);
            return true;
        }
        SetDetected(null, null);
        return false;
    }

    /// <inheritdoc />
    public virtual void OnValidate()
    {
        CastDistance = m_CastDistance;
        SpherecastRadius = m_SpherecastRadius;
        MaxTriggerObjectCount = m_MaxTriggerObjectCount;
        MaxOverlapObjectCount = m_MaxOverlapObjectCount;
    }
}
