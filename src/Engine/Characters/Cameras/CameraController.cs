using System.Numerics;
using Engine.Characters.Casting;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters.Cameras;

/// <summary>
/// The player's camera rig and look source. It attaches itself to its character (raising
/// "OnCharacterAttachLookSource"), places the camera each late update through the active view type, and answers
/// where the character looks. View types are switched by type. When the character respawns ("OnRespawn") every view
/// type starts over from the respawn pose.
/// </summary>
public class CameraController : Behaviour, ILookSource, IDesignerValidated
{
    private static readonly List<CameraController> Controllers = new();

    private SceneObject? m_Character;
    private float m_LookDirectionDistance = 100f;
    private ViewType[] m_ViewTypes = [new FirstPersonViewType(), new TransformLookViewType()];

    private CharacterLocomotion? _locomotion;
    private ViewType? _active;
    private Action? _onRespawn;

    /// <summary>The character the camera follows; setting it detaches from the previous one.</summary>
    public SceneObject? Character
    {
        get => m_Character;
        set
        {
            if (ReferenceEquals(m_Character, value)) return;
            _locomotion?.AttachLookSource(null);
            ListenForRespawn(false);
            m_Character = value;
            _locomotion = null;
            if (IsActiveAndEnabled) AttachToCharacter();
        }
    }

    public CharacterLocomotion? CharacterLocomotion => _locomotion;

    public float LookDirectionDistance
    {
        get => m_LookDirectionDistance;
        set => m_LookDirectionDistance = Math.Max(0.01f, value);
    }

    public IReadOnlyList<ViewType> ViewTypes => m_ViewTypes;

    public ViewType? ActiveViewType => _active ??= m_ViewTypes.Length > 0 ? m_ViewTypes[0] : null;

    public SceneObject GameObject => SceneObject;

    public float Pitch => ActiveViewType?.Pitch ?? 0f;

    /// <summary>Raised after the active view type changed (old, new).</summary>
    public event Action<ViewType?, ViewType>? ViewTypeChanged;

    /// <summary>The camera controller attached to <paramref name="character"/>, or null.</summary>
    public static CameraController? FindFor(SceneObject? character)
    {
        if (EngineHelper.IsNull(character)) return null;
        foreach (var c in Controllers)
        {
            if (!c.IsDestroyed && ReferenceEquals(c.m_Character, character)) return c;
        }
        return null;
    }

    public T? GetViewType<T>() where T : ViewType
    {
        foreach (var v in m_ViewTypes)
        {
            if (v is T t) return t;
        }
        return null;
    }

    /// <summary>Adds a view type (replacing one of the same type).</summary>
    public void AddViewType(ViewType viewType)
    {
        for (var i = 0; i < m_ViewTypes.Length; i++)
        {
            if (m_ViewTypes[i].GetType() != viewType.GetType()) continue;
            if (ReferenceEquals(_active, m_ViewTypes[i])) _active = viewType;
            m_ViewTypes[i] = viewType;
            viewType.Attach(this);
            return;
        }
        m_ViewTypes = [.. m_ViewTypes, viewType];
        viewType.Attach(this);
    }

    /// <summary>Makes the view type of <paramref name="type"/> active; false when the controller has none of that type.</summary>
    public bool SetViewType(Type type)
    {
        foreach (var v in m_ViewTypes)
        {
            if (type.IsInstanceOfType(v)) return SetViewType(v);
        }
        return false;
    }

    public bool SetViewType(ViewType viewType)
    {
        if (Array.IndexOf(m_ViewTypes, viewType) < 0) return false;
        var previous = ActiveViewType;
        if (ReferenceEquals(previous, viewType)) return true;
        previous?.ChangeViewType(false);
        _active = viewType;
        viewType.ChangeViewType(true);
        ViewTypeChanged?.Invoke(previous, viewType);
        return true;
    }

    public Vector3 LookPosition(bool characterLookPosition)
    {
        if (characterLookPosition && _locomotion is { } loco)
        {
            return GetViewType<FirstPersonViewType>() is { } fp ? fp.EyePosition(loco) : loco.Transform.Position + Vector3.UnitY * loco.CurrentHeight * 0.9f;
        }
        return Transform.Position;
    }

    public Vector3 LookDirection(bool characterLookDirection) => Transform.Forward;

    public Vector3 LookDirection(Vector3 lookPosition, bool characterLookDirection, int layerMask)
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var aim = CharacterPhysics.Current.Raycast(origin, forward, m_LookDirectionDistance, layerMask, CastTriggers.Ignore, m_Character?.Transform, out var hit)
            ? hit.Point
            : origin + forward * m_LookDirectionDistance;
        var d = aim - lookPosition;
        return d.LengthSquared() < 1e-10f ? forward : Vector3.Normalize(d);
    }

    protected override void Awake()
    {
        _onRespawn = OnCharacterRespawn;
        foreach (var v in m_ViewTypes) v.Attach(this);
    }

    protected override void OnEnable()
    {
        Controllers.Add(this);
        AttachToCharacter();
    }

    protected override void OnDisable()
    {
        Controllers.Remove(this);
        _locomotion?.AttachLookSource(null);
        _locomotion = null;
        ListenForRespawn(false);
    }

    protected override void LateUpdate()
    {
        if (_locomotion is { IsDestroyed: true }) _locomotion = null;
        var input = _locomotion?.PlayerInput;
        var look = input is not null && _locomotion!.IsActiveAndEnabled ? input.LookInput : Vector2.Zero;
        ActiveViewType?.UpdateCamera(Transform, look, Time.DeltaTime);
    }

    private void AttachToCharacter()
    {
        if (EngineHelper.IsNull(m_Character)) return;
        _locomotion = m_Character!.GetComponent<CharacterLocomotion>();
        _locomotion?.AttachLookSource(this);
        ListenForRespawn(true);
    }

    private void ListenForRespawn(bool listen)
    {
        if (_onRespawn is null || EngineHelper.IsNull(m_Character)) return;
        // Unregister first so that attaching twice never listens twice.
        CharacterEvents.Unregister(m_Character, CharacterEventNames.OnRespawn, _onRespawn);
        if (listen) CharacterEvents.Register(m_Character!, CharacterEventNames.OnRespawn, _onRespawn);
    }

    private void OnCharacterRespawn()
    {
        foreach (var v in m_ViewTypes) v.CharacterRespawned();
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        LookDirectionDistance = m_LookDirectionDistance;
    }
}
