using Modules.UniqueObjects;

namespace Modules.Lockers;

/// <summary>The registry of lockers that take part in saving, by uid.</summary>
public class LockersObjectManager : UniqueObjectManager<LockerBase>
{
}
