namespace Modules.RemoteConfig;

/// <summary>Hands configuration records to observers by record type.</summary>
public interface IConfigHolder
{
    /// <summary>The device's identifier.</summary>
    string UserId { get; }

    /// <summary>True once the holder is initialised; observers are fed from then on.</summary>
    bool IsInit { get; }

    void Attach<T1>(IConfigObserver<T1> observer);

    void Attach<T1, T2>(IConfigObserver<T1, T2> observer);

    void Attach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer);

    void Attach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer);

    void Detach<T1>(IConfigObserver<T1> observer);

    void Detach<T1, T2>(IConfigObserver<T1, T2> observer);

    void Detach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer);

    void Detach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer);

    /// <summary>
    /// The record named <paramref name="name"/> (by default the record type's name): true with the record, or false
    /// with the zero record when no acceptable JSON exists for it.
    /// </summary>
    bool Get<T>(out T config, string name = "");

    /// <summary>The member <paramref name="name"/> of the remote document parsed as <typeparamref name="T"/>; the zero value without one.</summary>
    T GetObject<T>(string name);

    /// <summary>The JSON the record would be read from: the remote one, else the shipped one; empty without either.</summary>
    string GetJson<T>(string configName = "");
}
