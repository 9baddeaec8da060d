using DataProvider;
using Modules.DataSystem;
using Engine.Content;
using Engine.Core.Logging;
using Engine.Platform;
using Engine.Platform.Network;
using Engine.Services;

namespace Modules.RemoteConfig;

/// <summary>
/// Finds a record's JSON by name (a remote source when a subclass has one, else the text resource shipped under
/// "RemoteConfigs/"), accepts only JSON that carries the marker field "correctParseMarker", parses and caches the
/// record by name, and pushes records to observers once initialised. Main loop only.
/// </summary>
public abstract class ConfigHolderBase : IConfigHolder
{
    public const string ConfigCacheFolderPath = "RemoteConfigs";
    public const string ParseMarker = "correctParseMarker";

    protected readonly IConfigHolder _configHolder;
    private readonly Dictionary<Type, List<Observer>> _observers = [];
    private readonly Dictionary<string, Func<object>> _configFuncs = [];
    private readonly CloudServicesSdk _cloud;

    protected ConfigHolderBase(CloudServicesSdk cloud)
    {
        _cloud = cloud;
        _configHolder = this;
        UserId = Platform.DeviceUniqueIdentifier;
    }

    public string UserId { get; }

    public bool IsInit { get; protected set; }

    protected CloudServicesSdk Cloud => _cloud;

    public void Attach<T1>(IConfigObserver<T1> observer) => Register<T1>(observer, c => observer.Config1 = c);

    public void Attach<T1, T2>(IConfigObserver<T1, T2> observer)
    {
        Register<T1>(observer, c => observer.Config1 = c);
        Register<T2>(observer, c => observer.Config2 = c);
    }

    public void Attach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer)
    {
        Register<T1>(observer, c => observer.Config1 = c);
        Register<T2>(observer, c => observer.Config2 = c);
        Register<T3>(observer, c => observer.Config3 = c);
    }

    public void Attach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer)
    {
        Register<T1>(observer, c => observer.Config1 = c);
        Register<T2>(observer, c => observer.Config2 = c);
        Register<T3>(observer, c => observer.Config3 = c);
        Register<T4>(observer, c => observer.Config4 = c);
    }

    public void Detach<T1>(IConfigObserver<T1> observer) => Unregister<T1>(observer);

    public void Detach<T1, T2>(IConfigObserver<T1, T2> observer)
    {
        Unregister<T1>(observer);
        Unregister<T2>(observer);
    }

    public void Detach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer)
    {
        Unregister<T1>(observer);
        Unregister<T2>(observer);
        Unregister<T3>(observer);
    }

    public void Detach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer)
    {
        Unregister<T1>(observer);
        Unregister<T2>(observer);
        Unregister<T3>(observer);
        Unregister<T4>(observer);
    }

    private void Register<T>(IBaseConfigObserver observer, Action<T> set)
    {
        if (!_observers.TryGetValue(typeof(T), out var list)) _observers[typeof(T)] = list = [];
        var entry = new Observer(observer, () =>
        {
            if (_configHolder.Get(out T config)) set(config);
        });
        if (list.Contains(entry)) return;
        list.Add(entry);
        if (IsInit) entry.Update();
    }

    private void Unregister<T>(IBaseConfigObserver observer)
    {
        if (_observers.TryGetValue(typeof(T), out var list)) list.RemoveAll(o => ReferenceEquals(o.ConfigObserver, observer));
    }

    public bool Get<T>(out T config, string name = "")
    {
        if (string.IsNullOrEmpty(name)) name = typeof(T).FormattedName();
        if (_configFuncs.TryGetValue(name, out var getter))
        {
            config = (T)getter();
            return true;
        }
        var json = GetJsonInternal(name);
        if (string.IsNullOrEmpty(json)) json = Shipped(name);
        if (string.IsNullOrEmpty(json)) json = Shipped(name);
        else if (!json.Contains(ParseMarker, StringComparison.Ordinal))
        {
            config = default!;
            return false;
        }
        try
        {
            var parsed = RecordJson.FromJson<T>(json ?? "");
            object boxed = parsed!;
            _configFuncs[name] = () => boxed;
            config = parsed;
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Json deserialization error: " + json);
            Log.Error(e.Message);
            config = default!;
            return false;
        }
    }

    public virtual T GetObject<T>(string name) => default!;

    public string GetJson<T>(string configName = "")
    {
        if (string.IsNullOrEmpty(configName)) configName = typeof(T).FormattedName();
        var json = GetJsonInternal(configName);
        return string.IsNullOrEmpty(json) ? Shipped(configName) ?? "" : json;
    }

    /// <summary>The remote JSON of a configuration; empty when there is no remote source.</summary>
    protected virtual string GetJsonInternal(string configName) => "";

    /// <summary>Forgets every parsed record and feeds every observer a fresh read.</summary>
    public void Clear()
    {
        _configFuncs.Clear();
        foreach (var list in _observers.Values)
            foreach (var observer in list.ToArray()) observer.Update();
    }

    /// <summary>Tests the internet, then starts the cloud services and signs in anonymously unless already signed in.</summary>
    public virtual async Task Init()
    {
        // The test blocks for one request, so it runs off the main loop.
        if (!await Task.Run(CheckForInternetConnection)) return;
        await _cloud.InitializeAsync(UserId);
        if (_cloud.IsSignedIn) return;
        try
        {
            await _cloud.SignInAnonymouslyAsync();
        }
        catch (Exception e)
        {
            Log.Warning("Failed authentication while initializing remote configs: " + e.Message);
        }
    }

    /// <summary>
    /// Whether a plain HTTP request to the deployment's reachability address gets any answer within a few seconds.
    /// Blocks the caller for that time.
    /// </summary>
    public static bool CheckForInternetConnection()
    {
        using var request = Platform.Network.Get(Platform.Deployment.ReachabilityUrl, TimeSpan.FromSeconds(3));
        while (!request.IsDone) Thread.Sleep(2);
        return request.Result is WebRequestResult.Success or WebRequestResult.ProtocolError;
    }

    private static string? Shipped(string name) => ContentLibrary.Current.Text.Load(ConfigCacheFolderPath + "/" + name);
}
