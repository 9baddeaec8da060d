using Engine.Core;
using Game.UI.Hud;
using Modules.StatableObjects;

namespace Modules.Doors;

/// <summary>Names a door's action for the HUD prompt: open while it is closed, close while it is open.</summary>
public sealed class DoorPrompt : Behaviour, IInteractionPrompt
{
    public const string OpenTerm = "PROMPT_OPEN";
    public const string CloseTerm = "PROMPT_CLOSE";

    private DoorBase? _door;

    /// <summary>Empty while the door moves, so no prompt shows for a door that cannot be used.</summary>
    public string PromptTerm
    {
        get
        {
            if (EngineHelper.IsNull(_door)) _door = GetComponentInParent<DoorBase>();
            if (_door is null) return "";
            if (_door.HasState(DoorStates.Opened)) return CloseTerm;
            return _door.HasState(DoorStates.Closed) ? OpenTerm : "";
        }
    }
}
