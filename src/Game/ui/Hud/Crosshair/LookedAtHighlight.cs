using Engine.Core;
using Engine.Rendering;

namespace Game.UI.Hud;

/// <summary>
/// Lights up the object the player looks at and could use: every renderer under it (a door's leaf, frame, panels and
/// handles alike) gets <see cref="MeshRenderer.Highlight"/>. It fades in over <see cref="FadeIn"/> seconds and out over
/// <see cref="FadeOut"/> when the look leaves it or another object takes its place, so a look that grazes an edge does
/// not blink. The renderers are gathered once per target; a step allocates nothing.
/// </summary>
public sealed class LookedAtHighlight
{
    private List<MeshRenderer> _shown = new();
    private List<MeshRenderer> _leaving = new();
    private SceneObject? _target;
    private SceneObject? _leavingTarget;
    private float _level;
    private float _leavingLevel;

    public float FadeIn { get; set; } = 0.1f;

    public float FadeOut { get; set; } = 0.2f;

    /// <summary>The highlight at full level (0..1).</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>The object lit now (fading in or fully lit), or null.</summary>
    public SceneObject? Target => _target;

    /// <summary>How far the current target has faded in, 0..1.</summary>
    public float Level => _level;

    /// <summary>Once a frame: <paramref name="target"/> is what the player looks at and could use now, or null.</summary>
    public void Step(SceneObject? target, float deltaTime)
    {
        if (EngineHelper.IsNull(target)) target = null;
        if (!ReferenceEquals(target, _target))
        {
            if (target is not null && ReferenceEquals(target, _leavingTarget))
            {
                // Back to the one still fading out: it fades in again from where it is.
                (_leaving, _shown) = (_shown, _leaving);
                (_leavingTarget, _target) = (_target, _leavingTarget);
                (_leavingLevel, _level) = (_level, _leavingLevel);
            }
            else
            {
                if (_target is not null)
                {
                    // The one before fades out; one still fading from before that goes at once.
                    Apply(_leaving, 0f);
                    (_leaving, _shown) = (_shown, _leaving);
                    _leavingTarget = _target;
                    _leavingLevel = _level;
                }
                _shown.Clear();
                _target = target;
                _level = 0f;
                // Inactive parts too: a sign shown later on a door belongs to it.
                target?.GetComponentsInChildren(_shown, includeInactive: true);
            }
        }
        if (_leavingLevel > 0f)
        {
            _leavingLevel = FadeOut > 0f ? MathF.Max(0f, _leavingLevel - deltaTime / FadeOut) : 0f;
            Apply(_leaving, _leavingLevel);
            if (_leavingLevel <= 0f)
            {
                _leaving.Clear();
                _leavingTarget = null;
            }
        }
        if (_target is not null)
        {
            _level = FadeIn > 0f ? MathF.Min(1f, _level + deltaTime / FadeIn) : 1f;
            Apply(_shown, _level);
        }
    }

    /// <summary>Takes every highlight away at once (the prompt went away or the HUD closed).</summary>
    public void Clear()
    {
        Apply(_leaving, 0f);
        Apply(_shown, 0f);
        _leaving.Clear();
        _shown.Clear();
        _target = _leavingTarget = null;
        _level = _leavingLevel = 0f;
    }

    private void Apply(List<MeshRenderer> renderers, float level)
    {
        var value = level * Strength;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (!EngineHelper.IsNull(renderers[i])) renderers[i].Highlight = value;
        }
    }
}
