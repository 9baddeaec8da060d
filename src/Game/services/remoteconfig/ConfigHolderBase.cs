using System.Text.Json;
using DataProvider;
using Modules.DataSystem;
using Engine.Content;
using Engine.Core.Logging;
using Engine.Platform;
using Engine.Platform.Network;
using Engine.Platform.Services;
using Engine.Async;

namespace Modules.RemoteConfig;

/// <summary>
/// Configuration records by type. A record's JSON comes from the remote source a subclass supplies
/// (<see cref="GetJsonInternal"/>), else from the shipped text "RemoteConfigs/NAME"; only JSON that carries the word
/// correctParseMarker is taken. Parsed records are cached by name until <see cref="Clear"/>, which feeds every
/// observer again. Observers are only registered until the holder is initialised.
/// </summary>
public abstract class ConfigHolderBase : IConfigHolder
{
    public const string ConfigCacheFolderPath = "RemoteConfigs";
    public const string ParseMarker = "correctParseMarker";

    private readonly Dictionary<Type, HashSet<Observer>> _observers = [];
    private readonly Dictionary<string, Func<object>> _configFuncs = new(StringComparer.Ordinal);
    private readonly IConfigHolder _configHolder;
    private readonly CloudServices _cloud;

    protected ConfigHolderBase(string userId, CloudServices? cloud = null)
    {
        UserId = userId;
        _cloud = cloud ?? CloudServices.Instance;
        _configHolder = this;
    }

    public string UserId { get; }

    public bool IsInit { get; protected set; }

    /// <summary>True after <see cref="Init"/> found the internet and started the cloud services.</summary>
    protected bool CloudReady { get; private set; }

    protected CloudServices Cloud => _cloud;

    /// <summary>The configuration names that were parsed and are cached now.</summary>
    public IReadOnlyCollection<string> CachedNames => _configFuncs.Keys;

    public void Attach<T1>(IConfigObserver<T1> observer) => Add<T1>(observer, c => observer.Config1 = c);

    public void Attach<T1, T2>(IConfigObserver<T1, T2> observer)
    {
        Add<T1>(observer, c => observer.Config1 = c);
        Add<T2>(observer, c => observer.Config2 = c);
    }

    public void Attach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer)
    {
        Add<T1>(observer, c => observer.Config1 = c);
        Add<T2>(observer, c => observer.Config2 = c);
        Add<T3>(observer, c => observer.Config3 = c);
    }

    public void Attach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer)
    {
        Add<T1>(observer, c => observer.Config1 = c);
        Add<T2>(observer, c => observer.Config2 = c);
        Add<T3>(observer, c => observer.Config3 = c);
        Add<T4>(observer, c => observer.Config4 = c);
    }

    public void Detach<T1>(IConfigObserver<T1> observer) => Remove<T1>(observer);

    public void Detach<T1, T2>(IConfigObserver<T1, T2> observer)
    {
        Remove<T1>(observer);
        Remove<T2>(observer);
    }

    public void Detach<T1, T2, T3>(IConfigObserver<T1, T2, T3> observer)
    {
        Remove<T1>(observer);
        Remove<T2>(observer);
        Remove<T3>(observer);
    }

    public void Detach<T1, T2, T3, T4>(IConfigObserver<T1, T2, T3, T4> observer)
    {
        Remove<T1>(observer);
        Remove<T2>(observer);
        Remove<T3>(observer);
        Remove<T4>(observer);
    }

    public bool Get<T>(out T config, string name = "")
    {
        name = ConfigName<T>(name);
        if (_configFuncs.TryGetValue(name, out var cached))
        {
            config = (T)cached();
            return true;
        }
        string remote = GetJsonInternal(name);
        if (remote.Length > 0)
        {
            if (TryParse(name, remote, out config, "remote")) return true;
            string earlier = GetEarlierJsonInternal(name);
            if (earlier.Length > 0 && earlier != remote && TryParse(name, earlier, out config, "cached"))
            {
                Log.Warning($"Remote config: the remote '{name}' is not usable; the cached values are used.");
                return true;
            }
            Log.Warning($"Remote config: the remote '{name}' is not usable; the shipped values are used.");
        }
        string shipped = ShippedJson(name);
        if (shipped.Length == 0)
        {
            Log.Error($"Remote config: there is no shipped {ConfigCacheFolderPath}/{name}; '{name}' is not delivered.");
            config = default!;
            return false;
        }
        return TryParse(name, shipped, out config, "shipped");
    }

    public virtual T GetObject<T>(string name)
    {
        Log.Warning($"Remote config: {GetType().Name} has no remote document; '{name}' is the zero value.");
        return default!;
    }

    public string GetJson<T>(string configName = "")
    {
        string name = ConfigName<T>(configName);
        string json = GetJsonInternal(name);
        return json.Length > 0 ? json : ShippedJson(name);
    }

    /// <summary>
    /// Tests the internet; with it, starts the cloud services with <see cref="UserId"/> as the analytics user and signs
    /// in anonymously unless signed in already. A failed sign-in is only a warning; a failed start fails the task.
    /// </summary>
    public virtual async Task Init()
    {
        if (!await CheckForInternetConnection()) return;
        await _cloud.InitializeAsync(UserId);
        CloudReady = true;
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
    /// One HTTP request to the deployment's reachability address; true when it answered. Awaited on the main loop
    /// without blocking it.
    /// </summary>
    public static async Task<bool> CheckForInternetConnection()
    {
        using var request = Platform.Network.Get(Platform.Deployment.ReachabilityUrl, TimeSpan.FromSeconds(5));
        await EngineTask.WaitUntil(() => request.IsDone);
        return request.Result is WebRequestResult.Success;
    }

    /// <summary>The remote JSON of a configuration name; empty when there is no remote source or no such member.</summary>
    protected virtual string GetJsonInternal(string configName) => "";

    /// <summary>The remote JSON of a name as it was before the latest answer (the cached copy); empty without one.</summary>
    protected virtual string GetEarlierJsonInternal(string configName) => "";

    /// <summary>Forgets every parsed record and feeds every observer anew.</summary>
    public void Clear()
    {
        _configFuncs.Clear();
        foreach (var set in _observers.Values.ToArray())
        {
            foreach (var observer in set.ToArray()) observer.Update();
        }
    }

    private static string ConfigName<T>(string name) => string.IsNullOrEmpty(name) ? typeof(T).FormattedName() : name;

    private static string ShippedJson(string name) => ContentLibrary.Current.Text.Load(ConfigCacheFolderPath + "/" + name) ?? "";

    private bool TryParse<T>(string name, string json, out T config, string origin)
    {
        config = default!;
        if (!json.Contains(ParseMarker, StringComparison.Ordinal))
        {
            Log.Warning($"Remote config: the {origin} '{name}' has no {ParseMarker}; it is not taken.");
            return false;
        }
        try
        {
            var parsed = RecordJson.FromJson<T>(json);
            if (parsed is null) throw new JsonException("The JSON is null.");
            _configFuncs[name] = () => parsed;
            config = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Json deserialization error: " + json);
            Log.Error(e.Message);
            return false;
        }
    }

    private void Add<T>(IBaseConfigObserver observer, Action<T> deliver)
    {
        if (!_observers.TryGetValue(typeof(T), out var set)) _observers[typeof(T)] = set = [];
        var entry = new Observer(observer, () =>
        {
            if (_configHolder.Get<T>(out var config)) deliver(config);
        });
        set.Add(entry);
        if (IsInit && set.TryGetValue(entry, out var registered)) registered.Update();
    }

    private void Remove<T>(IBaseConfigObserver observer)
    {
        if (_observers.TryGetValue(typeof(T), out var set)) set.RemoveWhere(o => ReferenceEquals(o.ConfigObserver, observer));
    }
}
