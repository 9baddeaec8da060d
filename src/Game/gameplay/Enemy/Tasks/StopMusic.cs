using Engine.Behaviours;
using Engine.Injection;
using Modules.Audio;

namespace Modules.AI;

/// <summary>Action: stops the current music (back to the scene's theme); succeeds.</summary>
public sealed class StopMusic : ActionTask
{
    private IAudioSystem? _audioSystem;

    public override string Info => "Stop Music";

    [Inject]
    public void Construct(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    protected override void OnExecute()
    {
        (_audioSystem ?? throw new InvalidOperationException("no audio system was injected")).StopMusic();
        EndAction(true);
    }
}
