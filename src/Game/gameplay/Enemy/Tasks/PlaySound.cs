/*
 * Hands the clip name to the injected audio system as a one-shot and ends within the same call.
 */
using Engine.Behaviours;
using Engine.Injection;
using Modules.Audio;

namespace Modules.AI;

/// <summary>Action: plays <c>_clipName</c> as a one-shot sound; succeeds.</summary>
public sealed class PlaySound : ActionTask
{
    private BBParameter<string> _clipName = "";
    private IAudioSystem? _audioSystem;

    public override string Info => $"Sound {_clipName.Describe()}";

    [Inject]
    public void Construct(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    /// <summary>
    /// A null clip name becomes an empty string; without an audio system this throws, so EndAction
    /// is not reached.
    /// </summary>
    protected override void OnExecute()
    {
        (_audioSystem ?? throw new InvalidOperationException("no audio system was injected")).PlayOneShot(_clipName.Value ?? "");
        EndAction(true);
    }
}
