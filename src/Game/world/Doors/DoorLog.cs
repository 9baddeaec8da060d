using Engine.Core;

namespace Modules.Doors;

/// <summary>How door log lines name an object: its path in the scene.</summary>
internal static class DoorLog
{
    public static string Name(Component component) => component.Transform.GetPath();
}
