namespace Engine.UI;

/// <summary>One laid-out line: a slice of the source text and its offset from the top-left of the text rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float OffsetX, float OffsetY);
