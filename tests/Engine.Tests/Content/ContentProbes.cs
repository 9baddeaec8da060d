/*
 * Supplies the components, records and enums that the content tests refer to by type name in their
 * JSON. FieldProbe covers the value kinds the binder converts, LinkProbe the references to
 * objects, assets and templates, and the small remaining types each serve a narrow case such as a
 * throwing constructor. Tests read the results back through public fields, properties or
 * FieldProbe.Get.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content;

// Component and record types that the content files of these tests name. Their private fields are set only by the
// content binder, through reflection.
#pragma warning disable CS0169, CS0414, CS0649

public enum ProbeMood { Calm, Scared, Panicked }

[Flags]
public enum ProbeSenses { None = 0, Sight = 1, Hearing = 2 }

/// <summary>A colour struct as the binder recognises one: a (float r, float g, float b, float a) constructor.</summary>
public readonly record struct ProbeTint(float R, float G, float B, float A = 1f);

public struct ProbeSnapshot
{
    public Vector3 Position;
    public Quaternion Rotation;
}

public sealed class ProbeWaypoint
{
    public string Label = "";
    public Vector3 Point;
    public List<int> Marks = new();
}

/// <summary>
/// Has no parameterless constructor, so its values must be supplied when it is created.
/// </summary>
public sealed record ProbeRecord(string Title, int Rank);

public interface IProbeOpenable
{
}

public interface IProbeRule
{
}

public sealed class ProbeRangeRule : IProbeRule
{
    public float Min;
    /// <summary>
    /// The non-zero start value shows whether a rule that sets only Min keeps its other defaults.
    /// </summary>
    public float Max = 10;
}

public abstract class ProbeBase : Behaviour
{
    /// <summary>
    /// Reflection on a derived type does not return a base class's private fields, so binding this
    /// one requires a look at the base type itself. FieldProbe.Get cannot reach it for the same
    /// reason, hence the property.
    /// </summary>
    private float _baseSpeed = 1f;

    public float BaseSpeed => _baseSpeed;
}

public sealed class FieldProbe : ProbeBase
{
    private int _count;
    public long Big;
    private byte _small;
    private float _speed;
    public double Precise;
    public decimal Money;
    /// <summary>
    /// Starts as "default", as _optional starts at 5, so a test can tell a field left alone from
    /// one set to null.
    /// </summary>
    private string? _label = "default";
    private bool _flag;
    private ProbeMood _mood;
    private ProbeSenses _senses;
    private Vector2 _v2;
    private Vector3 _v3;
    private Vector4 _v4;
    private Quaternion _rotation = Quaternion.Identity;
    private ProbeTint _tint;
    private LayerMask _mask;
    private int? _optional = 5;
    private List<string> _names = new();
    private int[] _numbers = [];
    /// <summary>
    /// Declared as a read-only interface, so the binder has to choose a concrete list type to fill
    /// it.
    /// </summary>
    private IReadOnlyList<ProbeWaypoint> _route = [];
    private Dictionary<string, float> _weights = new();
    private Dictionary<ProbeMood, string> _moodTexts = new();
    private ProbeSnapshot _snapshot;
    private ProbeSnapshot[] _parts = [];
    private ProbeRecord? _record;
    private IProbeRule? _rule;
    private List<IProbeRule> _rules = new();

    public string Title { get; set; } = "";

    /// <summary>
    /// Reads a field by its exact name, private ones included, and returns value types boxed. A
    /// wrong name throws instead of returning null, which would look like a field bound to null.
    /// </summary>
    public object? Get(string field) =>
        (typeof(FieldProbe).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)
         ?? throw new ArgumentException(field)).GetValue(this);

    public int Count => _count;
}

public sealed class DoorProbe : Behaviour, IProbeOpenable
{
}

/// <summary>
/// A plain class, not a component: it can be an asset, and adding it to an object must be refused.
/// </summary>
public sealed class ProbeSettings
{
    public string Title = "";
    public ProbeSettings? Next;
    public TemplateRef? Spawn;
    public List<ProbeSettings> Levels = new();
}

public sealed class LinkProbe : Behaviour
{
    public SceneObject? Target;
    public Transform? Anchor;
    public FieldProbe? Probe;
    public DoorProbe? InferredDoor;
    public IProbeOpenable? Openable;
    public Component? Any;
    public TemplateRef? Spawn;
    /// <summary>
    /// Two fields of one type let a file refer to the same asset twice, to check that its error is
    /// reported once.
    /// </summary>
    public ProbeSettings? Settings;
    public ProbeSettings? OtherSettings;
    public List<FieldProbe> Probes = new();
}

/// <summary>Records its Awake with whatever was injected and referenced by then.</summary>
public sealed class AwakeProbe : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test; a test that reads the list must clear it first.
    /// </summary>
    public static readonly List<string> Calls = new();

    public string Injected = "";
    public AwakeProbe? Other;

    protected override void Awake() => Calls.Add($"{Name}.Awake injected={Injected} other={(Other is null ? "-" : Other.Name)}");
}

public sealed class ThrowingProbe : Behaviour
{
    public ThrowingProbe() => throw new InvalidOperationException("boom");
}

public sealed class ProbeHolder
{
    public SceneObject? Target;
}
