namespace Modules.RemoteConfig;

/// <summary>Receives configuration records of 3 type(s), each whenever it is (re)delivered.</summary>
public interface IConfigObserver<T1, T2, T3> : IBaseConfigObserver
{
    T1 Config1 { set; }
    T2 Config2 { set; }
    T3 Config3 { set; }
}
