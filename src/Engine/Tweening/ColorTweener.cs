using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Fades or tints a canvas group, a UI graphic or a material. A fade moves only the alpha and leaves the colour as
/// it is each frame; a tint moves all four channels.
/// </summary>
internal sealed class ColorTweener : PropertyTweener<ColorTweener>
{
    internal CanvasGroup? Group;
    internal Graphic? Graphic;
    internal Material? Material;
    internal bool AlphaOnly;
    internal Color To;
    private Color _from;

    internal override void Reset()
    {
        base.Reset();
        Group = null;
        Graphic = null;
        Material = null;
    }

    protected override bool Capture()
    {
        if (Group is not null)
        {
            if (EngineHelper.IsNull(Group)) return false;
            _from = new Color(0, 0, 0, Group.Alpha);
        }
        else if (Graphic is not null)
        {
            if (EngineHelper.IsNull(Graphic)) return false;
            _from = Graphic.Color;
        }
        else if (Material is not null) _from = Material.Color;
        else return false;
        return true;
    }

    protected override bool Apply(float e)
    {
        var a = _from.A + (To.A - _from.A) * e;
        if (Group is not null)
        {
            if (EngineHelper.IsNull(Group)) return false;
            Group.Alpha = a;
        }
        else if (Graphic is not null)
        {
            if (EngineHelper.IsNull(Graphic)) return false;
            Graphic.Color = AlphaOnly ? Graphic.Color.WithAlpha(a) : Mix(e, a);
        }
        else if (Material is not null) Material.Color = AlphaOnly ? Material.Color.WithAlpha(a) : Mix(e, a);
        else return false;
        return true;
    }

    private Color Mix(float e, float a) => new(
        _from.R + (To.R - _from.R) * e,
        _from.G + (To.G - _from.G) * e,
        _from.B + (To.B - _from.B) * e,
        a);
}
