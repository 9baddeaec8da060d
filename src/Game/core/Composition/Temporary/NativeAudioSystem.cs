using Engine.Injection;

namespace Modules.Audio;

/// <summary>Temporary stand-in until the audio system is built: it plays nothing.</summary>
public sealed class NativeAudioSystem : IAudioSystem, IInitializable
{
    public void Initialize()
    {
    }
}
