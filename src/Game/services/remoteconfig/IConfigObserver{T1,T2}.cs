namespace Modules.RemoteConfig;

/// <summary>Receives 2 records: each is written when the holder delivers it.</summary>
public interface IConfigObserver<T1, T2> : IBaseConfigObserver
{
    T1 Config1 { set; }

    T2 Config2 { set; }
}
