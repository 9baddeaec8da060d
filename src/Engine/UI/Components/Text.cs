using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A text label. Lines are broken and aligned inside the rectangle with the font's metrics; the layout is redone
/// only when the text, the font, its settings or the rectangle's size change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private bool _layoutValid;
    private string? _laidOutValue;
    private Font? _laidOutFont;
    private int _laidOutFontVersion;
    private Vector2 _laidOutSize;
    private float _preferredWidth;
    private string? _measuredValue;
    private Font? _measuredFont;
    private int _measuredFontVersion;
    private float _measuredSize;
    private float _shownSize;

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f, 1f);
    }

    /// <summary>The string shown; null is shown as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            _layoutValid = false;
        }
    }

    public Font Font
    {
        get;
        set
        {
            field = value ?? Font.Default;
            _layoutValid = false;
        }
    } = Font.Default;

    public float FontSize
    {
        get;
        set
        {
            field = MathF.Max(0, value);
            _layoutValid = false;
        }
    } = 14f;

    /// <summary>
    /// Above zero (and below <see cref="FontSize"/>): the text shrinks toward this size, as little as it can, until
    /// every line fits the rectangle's width and, unless the vertical overflow is allowed, all lines fit its height (a
    /// title that must stay on one line in a narrow column). Zero: always drawn at <see cref="FontSize"/>.
    /// </summary>
    public float MinFontSize
    {
        get;
        set
        {
            field = MathF.Max(0, value);
            _layoutValid = false;
        }
    }

    /// <summary>The size the text is drawn at after the last layout: <see cref="FontSize"/> unless it had to shrink.</summary>
    public float ShownFontSize
    {
        get
        {
            EnsureLayout();
            return _shownSize;
        }
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get;
        set
        {
            field = value;
            _layoutValid = false;
        }
    } = 1f;

    public TextAnchor Alignment
    {
        get;
        set
        {
            field = value;
            _layoutValid = false;
        }
    } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow
    {
        get;
        set
        {
            field = value;
            _layoutValid = false;
        }
    } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow
    {
        get;
        set
        {
            field = value;
            _layoutValid = false;
        }
    } = VerticalWrapMode.Truncate;

    /// <summary>The lines as laid out for the current rectangle (laid out now if anything changed).</summary>
    public ReadOnlySpan<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    /// <summary>Height of all lines before truncation, for the current rectangle.</summary>
    public float ContentHeight
    {
        get
        {
            EnsureLayout();
            return _layout.ContentHeight;
        }
    }

    /// <summary>Lays the text out now, with the layout groups it sits in, so sizes read next are current.</summary>
    public void Rebuild()
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutRebuilder.LayoutRootOf(RectTransform));
        EnsureLayout();
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            var font = Font;
            if (!ReferenceEquals(_measuredValue, _value) || !ReferenceEquals(_measuredFont, font) || _measuredFontVersion != font.Version || _measuredSize != FontSize)
            {
                _preferredWidth = TextLayout.MeasureWidth(_value, font.Metrics, FontSize);
                _measuredValue = _value;
                _measuredFont = font;
                _measuredFontVersion = font.Version;
                _measuredSize = FontSize;
            }
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => ContentHeight;

    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    protected internal override void Populate(UiDrawContext context, Color color)
    {
        EnsureLayout();
        var rect = RectTransform.Rect;
        var font = Font;
        float lineHeight = _layout.LineHeight;
        foreach (ref readonly var line in _layout.Lines)
        {
            var topLeft = new Vector2(rect.XMin + line.OffsetX, rect.YMax - line.OffsetY);
            context.AddText(_value, line.Start, line.Length, font, _shownSize, topLeft, line.Width, lineHeight, color);
        }
    }

    private bool Fits(Vector2 size) =>
        (HorizontalOverflow == HorizontalWrapMode.Wrap || _layout.ContentWidth <= size.X + 0.01f)
        && (VerticalOverflow == VerticalWrapMode.Overflow || _layout.ContentHeight <= size.Y + 0.01f);

    /// <summary>The largest size between the minimum and the font size that fits, to a tenth of a unit; the minimum if none does.</summary>
    private void ShrinkToFit(Font font, Vector2 size)
    {
        float low = MinFontSize, high = FontSize;
        for (int step = 0; step < 12 && high - low > 0.1f; step++)
        {
            float middle = (low + high) * 0.5f;
            _layout.Layout(_value, font.Metrics, middle, LineSpacing, size, Alignment, HorizontalOverflow, VerticalOverflow);
            if (Fits(size)) low = middle;
            else high = middle;
        }
        _shownSize = low;
        _layout.Layout(_value, font.Metrics, low, LineSpacing, size, Alignment, HorizontalOverflow, VerticalOverflow);
    }

    private void EnsureLayout()
    {
        var size = RectTransform.Rect.Size;
        var font = Font;
        if (_layoutValid && ReferenceEquals(_laidOutValue, _value) && ReferenceEquals(_laidOutFont, font) && _laidOutFontVersion == font.Version && _laidOutSize == size) return;
        _shownSize = FontSize;
        _layout.Layout(_value, font.Metrics, FontSize, LineSpacing, size, Alignment, HorizontalOverflow, VerticalOverflow);
        if (MinFontSize > 0 && MinFontSize < FontSize && !Fits(size)) ShrinkToFit(font, size);
        _layoutValid = true;
        _laidOutValue = _value;
        _laidOutFont = font;
        _laidOutFontVersion = font.Version;
        _laidOutSize = size;
    }
}
