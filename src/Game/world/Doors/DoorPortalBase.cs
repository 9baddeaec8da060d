namespace Modules.Doors;

/// <summary>A door the enemy's open-door ability never opens (a portal between places rather than a door to pass).</summary>
public abstract class DoorPortalBase : DoorBase
{
}
