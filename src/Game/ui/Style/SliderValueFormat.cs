namespace Game.UI.Style;

public enum SliderValueFormat
{
    /// <summary>0..1 shown as 0% .. 100%.</summary>
    Percent = 0,
    /// <summary>Two decimals.</summary>
    Decimal = 1,
    /// <summary>A whole number followed by a degree sign.</summary>
    Degrees = 2,
    Hidden = 3,
    /// <summary>A multiple: "×1.5".</summary>
    Times = 4,
}
