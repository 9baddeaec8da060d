using Modules.Lockers;

namespace Modules.Doors;

/// <summary>The game's door part; its lock flag is the door's.</summary>
public sealed class DoorPart : DoorPartBase, ILockable
{
}
