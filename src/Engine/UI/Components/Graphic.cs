using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas and, when <see cref="RaycastTarget"/> is set, hit by the pointer. Graphics are drawn in
/// hierarchy order: later siblings and children on top.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private float _tintDuration;
    private bool _tintUnscaled;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hit-tests can stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draw position within its canvas in the last frame (higher is on top); -1 when it was not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Root canvas the graphic was drawn on in the last frame.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Colour multiplied over <see cref="Color"/> by transitions such as a button's tint.</summary>
    public Color TintColor => _tint;

    /// <summary>Blends the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        if (!useAlpha) target = target with { A = _tint.A };
        if (duration <= 0)
        {
            _tint = _tintTo = target;
            _tintDuration = 0;
            return;
        }
        if (target == _tintTo && _tintDuration > 0) return;
        _tintFrom = _tint;
        _tintTo = target;
        _tintElapsed = 0;
        _tintDuration = duration;
        _tintUnscaled = ignoreTimeScale;
    }

    /// <summary>Writes the graphic's draw commands; <paramref name="color"/> already carries the tint and group alpha.</summary>
    protected internal abstract void Populate(UiDrawContext context, Color color);

    /// <summary>
    /// Whether a pointer at <paramref name="normalizedPosition"/> (0..1 across the rectangle, origin bottom-left)
    /// hits this graphic. The base accepts the whole rectangle.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 normalizedPosition) => true;

    protected override void OnEnable() => RectTransform.Graphic = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Graphic, this)) RectTransform.Graphic = null;
        Depth = -1;
    }

    internal void AdvanceTint(float deltaTime, float unscaledDeltaTime)
    {
        if (_tintDuration <= 0) return;
        _tintElapsed += _tintUnscaled ? unscaledDeltaTime : deltaTime;
        float t = Math.Clamp(_tintElapsed / _tintDuration, 0, 1);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1) _tintDuration = 0;
    }
}
