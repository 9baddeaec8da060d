namespace Modules.RemoteConfig;

/// <summary>Marker of every configuration observer.</summary>
public interface IBaseConfigObserver
{
}
