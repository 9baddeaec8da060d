namespace Modules.RemoteConfig;

/// <summary>Receives configuration records of 1 type(s), each whenever it is (re)delivered.</summary>
public interface IConfigObserver<T1> : IBaseConfigObserver
{
    T1 Config1 { set; }
}
