namespace Modules.StatableObjects;

/// <summary>The common root of class-based enumerations.</summary>
public abstract class EnumTypeBase
{
}
