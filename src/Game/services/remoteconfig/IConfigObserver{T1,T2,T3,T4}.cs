namespace Modules.RemoteConfig;

/// <summary>Receives configuration records of 4 type(s), each whenever it is (re)delivered.</summary>
public interface IConfigObserver<T1, T2, T3, T4> : IBaseConfigObserver
{
    T1 Config1 { set; }
    T2 Config2 { set; }
    T3 Config3 { set; }
    T4 Config4 { set; }
}
