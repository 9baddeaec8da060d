namespace Modules.RemoteConfig;

/// <summary>Receives configuration records of 2 type(s), each whenever it is (re)delivered.</summary>
public interface IConfigObserver<T1, T2> : IBaseConfigObserver
{
    T1 Config1 { set; }
    T2 Config2 { set; }
}
