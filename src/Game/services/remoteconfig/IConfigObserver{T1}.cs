namespace Modules.RemoteConfig;

/// <summary>Receives record: each is written when the holder delivers it.</summary>
public interface IConfigObserver<T1> : IBaseConfigObserver
{
    T1 Config1 { set; }
}
