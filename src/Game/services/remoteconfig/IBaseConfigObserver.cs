namespace Modules.RemoteConfig;

/// <summary>Marker of everything that receives configuration records.</summary>
public interface IBaseConfigObserver
{
}
