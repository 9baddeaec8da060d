namespace Modules.RemoteConfig;

/// <summary>Temporary: the remote configuration contract, without members until it is built.</summary>
public interface IConfigHolder
{
}
