namespace Modules.Captions;

/// <summary>A caption line on screen: its text with the direction cue, and the unscaled time it goes.</summary>
public readonly record struct SoundCaption(string Term, CaptionDirection Direction, string Text, float Until);
