using Engine.Behaviours;
using Engine.Core.Logging;
using Engine.Injection;
using VornGames.UiScenario;

namespace Modules.AI;

/// <summary>
/// Action: while <see cref="IsPromptMessageActive"/> is on (a developer switch; off in the game), shows
/// <c>_message</c> in the locked-door message window and logs it; succeeds in every case.
/// </summary>
public sealed class PromptMessage : ActionTask
{
    private BBParameter<string> _message = "";
    private IWindowHandler? _windowHandler;

    public static bool IsPromptMessageActive { get; set; }

    public override string Info => $"Prompt {_message.Describe()}";

    [Inject]
    public void Construct(IWindowHandler windowHandler) => _windowHandler = windowHandler;

    protected override void OnExecute()
    {
        if (IsPromptMessageActive)
        {
            var message = _message.Value ?? "";
            (_windowHandler ?? throw new InvalidOperationException("no window handler was injected")).OpenWindow(WindowType.HudLockedDoor, message);
            Log.Info(message, Tree.Owner);
        }
        EndAction(true);
    }
}
