namespace Modules.Internet;

/// <summary>Temporary: the internet status contract, without members until internet status is built.</summary>
public interface IInternetStatus
{
}
