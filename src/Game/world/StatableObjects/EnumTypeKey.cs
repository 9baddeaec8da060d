namespace Modules.StatableObjects;

/// <summary>The key of a state in the family cache: its family's class and its value.</summary>
public readonly record struct EnumTypeKey(Type Type, int Value);
