namespace Modules.RemoteConfig;

/// <summary>Receives 4 records: each is written when the holder delivers it.</summary>
public interface IConfigObserver<T1, T2, T3, T4> : IBaseConfigObserver
{
    T1 Config1 { set; }

    T2 Config2 { set; }

    T3 Config3 { set; }

    T4 Config4 { set; }
}
