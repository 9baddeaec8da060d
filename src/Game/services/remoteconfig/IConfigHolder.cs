namespace Modules.RemoteConfig;

/// <summary>Hands configuration records to observers by record type; main loop only.</summary>
public interface IConfigHolder
{
    string UserId { get; }

    bool IsInit { get; }

    void Attach<T1>(IConfigObserver<T1> observer);

    void Attach<T1, T2>(IConfigObserver<T1, T2> observer);

    void Attach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer);

    void Attach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer);

    void Detach<T1>(IConfigObserver<T1> observer);

    void Detach<T1, T2>(IConfigObserver<T1, T2> observer);

    void Detach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer);

    void Detach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer);

    /// <summary>The record of <paramref name="name"/> (the record's type name when empty); false and the zero record when none can be read.</summary>
    bool Get<T>(out T config, string name = "");

    T GetObject<T>(string name);

    string GetJson<T>(string configName = "");
}
