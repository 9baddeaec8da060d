namespace Engine.Timeline;

/// <summary>What a timeline player does when its time reaches the end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops and raises the stopped event.</summary>
    None,
    /// <summary>Keeps the last frame until stopped.</summary>
    Hold,
    /// <summary>Starts again from 0; key events fire again each pass.</summary>
    Loop,
}
