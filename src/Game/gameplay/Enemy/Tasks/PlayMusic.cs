/*
 * Hands the clip name to the injected audio system as music and ends within the same call.
 */
using Engine.Behaviours;
using Engine.Injection;
using Modules.Audio;

namespace Modules.AI;

/// <summary>Action: plays <c>_clipName</c> as the music; succeeds.</summary>
public sealed class PlayMusic : ActionTask
{
    private BBParameter<string> _clipName = "";
    private IAudioSystem? _audioSystem;

    public override string Info => $"Music {_clipName.Describe()}";

    [Inject]
    public void Construct(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    /// <summary>
    /// A null clip name is passed on as an empty string; a missing audio system throws before
    /// success is reported.
    /// </summary>
    protected override void OnExecute()
    {
        (_audioSystem ?? throw new InvalidOperationException("no audio system was injected")).PlayMusic(_clipName.Value ?? "");
        EndAction(true);
    }
}
