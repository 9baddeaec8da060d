using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Demos.Rendering;

/// <summary>Plays the demo's generated drone on the object's audio source, on the music channel, looping.</summary>
public sealed class DemoSoundtrack : Behaviour
{
    public float Volume { get; set; } = 0.6f;

    protected override void Start()
    {
        var source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        source.Volume = Volume;
        source.Clip = DemoSounds.Drone();
        source.Play();
    }
}
