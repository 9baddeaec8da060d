using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the rendering camera and moves it to the highest-priority live virtual camera. When another virtual camera
/// becomes the active one, the view blends from where it is now (even from the middle of a blend) to the new camera
/// with that camera's blend-in, or the brain's default blend; a cut jumps. Without a live virtual camera the camera
/// stays where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private CameraBlend m_DefaultBlend = new(CameraBlendStyle.EaseInOut, 0.5f);

    private Camera? _camera;
    private float _baseFieldOfView = 60f;
    private VirtualCamera? _active;
    private CameraState _output;
    private bool _hasOutput;
    private CameraState _from;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _blending;

    public CameraBlend DefaultBlend
    {
        get => m_DefaultBlend;
        set => m_DefaultBlend = value;
    }

    /// <summary>The virtual camera the view follows (or blends toward), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    public bool IsBlending => _blending;

    /// <summary>The state last given to the camera.</summary>
    public CameraState State => _output;

    /// <summary>Raised when the active virtual camera changes (previous, next; either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? ActiveCameraChanged;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null) _baseFieldOfView = _camera.FieldOfView;
        _hasOutput = false;
        _active = null;
        _blending = false;
        CameraRigSystem.For(EngineLoop.Require()).Add(this);
    }

    protected override void OnDisable()
    {
        if (EngineLoop.Current is { } loop) CameraRigSystem.For(loop).Remove(this);
    }

    internal void UpdateView(float deltaTime)
    {
        var best = CameraRigSystem.For(EngineLoop.Require()).Highest();
        if (!ReferenceEquals(best, _active)) SwitchTo(best);
        if (_active is null) return;

        var target = Resolve(_active.State);
        if (_blending)
        {
            _blendElapsed += deltaTime;
            var t = _blendElapsed / _blend.Time;
            _output = CameraState.Lerp(_from, target, _blend.Weight(t));
            if (t >= 1f) _blending = false;
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        if (_camera is not null) _camera.FieldOfView = _output.FieldOfView;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = _active;
        _active = next;
        if (next is not null)
        {
            var blend = next.BlendIn.Style == CameraBlendStyle.Default ? m_DefaultBlend : next.BlendIn;
            _blending = _hasOutput && !blend.IsCut;
            if (_blending)
            {
                _from = _output;
                _blend = blend;
                _blendElapsed = 0f;
            }
        }
        else
        {
            _blending = false;
        }
        ActiveCameraChanged?.Invoke(previous, next);
    }

    private CameraState Resolve(in CameraState state) => state.FieldOfView > 0f ? state : state with { FieldOfView = _baseFieldOfView };
}
