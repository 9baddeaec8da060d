namespace Engine.Audio;

/// <summary>Where the mix goes. Called on the main thread once per frame; pulls as many blocks as it needs.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>For the log and the overlay: "Raylib (miniaudio)", "Silent".</summary>
    string Name { get; }

    /// <summary>False for the silent device: sound is mixed (so clips start and end in time) but goes nowhere.</summary>
    bool IsAudible { get; }

    int SampleRate { get; }

    /// <param name="elapsedSeconds">Real time since the last call, for devices without a clock of their own.</param>
    void Update(AudioMixer mixer, double elapsedSeconds);
}
