namespace Modules.Time;

/// <summary>Temporary: the locale holder's contract, without members until the time services are built.</summary>
public interface ILocaleHolder
{
}
