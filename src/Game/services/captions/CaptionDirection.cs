namespace Modules.Captions;

/// <summary>Where a sound came from, seen from the listener; ahead and flat sounds carry no cue.</summary>
public enum CaptionDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Behind = 3,
}
