using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;

namespace Engine.Audio;

/// <summary>
/// The audio of one engine loop: its mixer, its device and the sources that feed it. Late in each frame it moves the
/// listener and the positional voices to where their objects are, then lets the device pull the mix.
/// </summary>
public sealed class AudioSystem : ILoopSystem, IDisposable
{
    /// <summary>After the game's LateUpdate, so voices follow objects moved there.</summary>
    public const int AudioOrder = 1000;

    private readonly List<AudioSource> _sources = [];
    private IAudioDevice _device;

    public AudioSystem(IAudioDevice device, AudioMixer? mixer = null)
    {
        _device = device;
        Mixer = mixer ?? new AudioMixer(device.SampleRate);
    }

    public AudioMixer Mixer { get; }

    public IAudioDevice Device => _device;

    public LoopPhase Phase => LoopPhase.LateUpdate;

    public int Order => AudioOrder;

    /// <summary>
    /// The audio system of the running loop. A loop that has none gets a silent one on first use, so scene code that
    /// plays sounds works in any test.
    /// </summary>
    public static AudioSystem Require()
    {
        var loop = EngineLoop.Require();
        var system = loop.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(new SilentAudioDevice());
            loop.AddSystem(system);
        }
        return system;
    }

    /// <summary>Gives the running loop's audio system <paramref name="device"/> (the window host does this at start-up).</summary>
    public static AudioSystem Install(EngineLoop loop, IAudioDevice device)
    {
        var system = loop.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(device);
            loop.AddSystem(system);
        }
        else if (!ReferenceEquals(system._device, device))
        {
            system._device.Dispose();
            system._device = device;
        }
        Log.Info($"Audio output: {device.Name}");
        return system;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    public void Run()
    {
        PlaceListener();
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (EngineHelper.IsNull(s)) _sources.RemoveAt(i);
            else s.SyncVoices();
        }
        _device.Update(Mixer, Time.UnscaledDeltaTime);
    }

    private void PlaceListener()
    {
        // The listener's object, or the camera when no listener is placed (most scenes put it on the camera anyway).
        Transform? t = AudioListener.Current?.Transform ?? Camera.Main?.Transform;
        if (t is null) return;
        Mixer.ListenerPosition = t.Position;
        Mixer.ListenerRight = t.Right;
    }

    public void Dispose()
    {
        Mixer.StopAll();
        _device.Dispose();
    }
}
