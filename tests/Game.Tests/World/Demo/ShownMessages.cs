using Engine.Injection;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.World.Demo;

/// <summary>The texts the locked-door message window showed, read from the window each time it opened.</summary>
public sealed class ShownMessages
{
    private readonly List<string> _messages = new();

    public ShownMessages(IWindowHandler windows, DiContainer scene)
    {
        windows.OpenWindowEvent += type =>
        {
            if (type == WindowType.HudLockedDoor) _messages.Add(scene.Resolve<HudLockedDoorControllerString>().ConcreteView.Text);
        };
    }

    public IEnumerable<string> Messages => _messages;
}
