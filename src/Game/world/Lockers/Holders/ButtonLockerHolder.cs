using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Injection;
using VornGames.UiScenario;

namespace Modules.Lockers;

/// <summary>
/// The button of a button locker, placed where the player presses it; the door's holder lists this component among
/// its lockers. The first press unlocks the locker and raises <see cref="Unlocked"/>; later presses say so.
/// </summary>
public sealed class ButtonLockerHolder : ConcreteLockerHolderBase, IInteractableTarget
{
    private ButtonLocker? _locker;
    private IWindowHandler? _windowHandler;

    public event Action? Unlocked;

    public override ILocker? Locker => _locker;

    [Inject]
    public void Construct(LockerFactory<ButtonLocker> factory, [InjectOptional] IWindowHandler? windowHandler = null)
    {
        _windowHandler = windowHandler;
        _locker = factory.Create(Uid, SceneObject);
    }

    public bool CanInteract(SceneObject character, Interact interactAbility) => _locker?.IsLocked == true;

    public void Interact(SceneObject character, Interact interactAbility)
    {
        if (_locker is null) return;
        if (!_locker.IsLocked)
        {
            Show("Already used!");
            return;
        }
        _locker.ForceUnlock();
        Show("Some door unlocked!");
        Unlocked?.Invoke();
    }

    private void Show(string text) => _windowHandler?.OpenWindow(WindowType.HudLockedDoor, text);
}
