namespace Engine.Cameras;

/// <summary>How the view passes to a newly active virtual camera.</summary>
public enum CameraBlendStyle
{
    /// <summary>Use the brain's default blend.</summary>
    Default,

    /// <summary>Jump at once.</summary>
    Cut,

    /// <summary>Blend with an even pace.</summary>
    Linear,

    /// <summary>Blend that starts and ends slowly.</summary>
    EaseInOut,
}
