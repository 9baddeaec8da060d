using Engine.Cameras;

namespace Engine.Timeline;

/// <summary>A span in which one virtual camera is live, entered by a cut or a blend.</summary>
public sealed class CameraShot
{
    public float Start;

    public float Duration;

    /// <summary>Path of the object holding the <see cref="VirtualCamera"/>, read like a track's target.</summary>
    public string Camera = "";

    public CameraBlendStyle Blend = CameraBlendStyle.Cut;

    /// <summary>Seconds of the blend into this shot (unscaled time); 0 is a cut.</summary>
    public float BlendTime;
}
