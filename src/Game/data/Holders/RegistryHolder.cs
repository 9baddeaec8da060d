using DataProvider;
using Engine.Async;
using Engine.Core.Logging;
using Modules.DataSystem;

namespace DataSystem.DataHolders;

/// <summary>
/// The registry of all holders: which backup slot holds each holder's newest copy, kept in /AppData/Registries.data
/// and written at most once per update step.
/// </summary>
public sealed class RegistryHolder : IHoldersRegistry
{
    private readonly ILocalDataProvider _localDataProvider;
    private readonly Dictionary<string, int> _indexes = new(StringComparer.Ordinal);
    private readonly List<IDataHolder> _holders = new();
    private Registries _registries;
    private bool _isDirty;

    /// <summary>Removes what interrupted saves left, then loads the registry; a missing or unreadable file gives an empty one.</summary>
    public RegistryHolder(ILocalDataProvider localDataProvider)
    {
        _localDataProvider = localDataProvider;
        // Nothing of this run has written yet, so every temporary file there is was left by a run cut short.
        var leftovers = _localDataProvider.RemoveLeftoverWrites();
        if (leftovers > 0) Log.Info($"Removed {leftovers} temporary file(s) left by interrupted saves.");
        if (_localDataProvider.Exist<Registries>())
        {
            try
            {
                _registries = _localDataProvider.Load<Registries>();
            }
            catch (Exception e)
            {
                var path = LocalDataProvider.GetPath<Registries>();
                Log.Debug($"Reading {path} failed", e);
                var fate = _localDataProvider.Exist<Registries>() ? "could not be deleted" : "was deleted";
                Log.Error($"{path} could not be read ({OneLineText.Of(e.Message)}) and {fate}; every record starts from its most recently written copy.");
                _registries = default;
            }
        }
        _registries.registry ??= new List<RegistryUnit>();

        for (var i = 0; i < _registries.registry.Count; i++)
        {
            var unit = _registries.registry[i];
            _indexes.TryAdd(Key(unit.type ?? "", unit.folder), i);
        }
    }

    /// <summary>The registry's entries as they stand, including changes not written yet.</summary>
    public IReadOnlyList<RegistryUnit> Entries => _registries.registry;

    public IReadOnlyList<IDataHolder> GetAllHolders() => _holders;

    public bool Knows(IDataHolder holder) => _indexes.ContainsKey(Key(holder));

    public int Add(IDataHolder holder)
    {
        if (!_holders.Contains(holder)) _holders.Add(holder);

        var key = Key(holder);
        if (_indexes.TryGetValue(key, out var position)) return _registries.registry[position].backupIndex;

        _indexes[key] = _registries.registry.Count;
        _registries.registry.Add(new RegistryUnit { backupIndex = 0, type = holder.TypeName, folder = holder.Folder ?? "" });
        ScheduleSave();
        return 0;
    }

    public void SaveIndex(IDataHolder holder, int index)
    {
        var position = _indexes[Key(holder)];
        var unit = _registries.registry[position];
        unit.backupIndex = index;
        _registries.registry[position] = unit;
        ScheduleSave();
    }

    public void Remove(IDataHolder holder) => _holders.Remove(holder);

    /// <summary>Writes every live holder's unsaved change, then the registry, now (the run is ending).</summary>
    public void Flush()
    {
        foreach (var holder in _holders.ToArray())
        {
            try
            {
                holder.Flush();
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
        if (_isDirty) _localDataProvider.TrySave(_registries);
    }

    public IEnumerable<IDataHolder> GetHolderInstances(string dataTypeName) =>
        _holders.Where(holder => holder.TypeName == dataTypeName).ToArray();

    /// <summary>The live holder of T in <paramref name="folder"/>, or a new one that loads and registers itself.</summary>
    public DataHolder<T> GetHolder<T>(string? folder = null) where T : struct, IEquatable<T> =>
        FindLive<T>(folder) ?? new DataHolder<T>(_localDataProvider, this, folder);

    /// <summary>A holder for every registry entry of T: the live one, or a new one for that entry's folder.</summary>
    public IEnumerable<DataHolder<T>> GetAllHolders<T>() where T : struct, IEquatable<T>
    {
        var name = typeof(T).FormattedName();
        var folders = _registries.registry.Where(unit => unit.type == name).Select(unit => unit.folder).ToArray();
        foreach (var folder in folders)
            yield return GetHolder<T>(folder);
    }

    public bool Exist<T>(string? folder = null) => _indexes.ContainsKey(Key(typeof(T).FormattedName(), folder));

    private DataHolder<T>? FindLive<T>(string? folder) where T : struct, IEquatable<T>
    {
        var key = Key(typeof(T).FormattedName(), folder);
        return _holders.OfType<DataHolder<T>>().FirstOrDefault(holder => Key(holder) == key);
    }

    private void ScheduleSave()
    {
        if (_isDirty) return;
        _isDirty = true;
        SaveAtNextUpdate().Forget();
    }

    private async Task SaveAtNextUpdate()
    {
        try
        {
            await EngineTask.NextFrame();
            _localDataProvider.TrySave(_registries);
        }
        finally
        {
            // Cleared even when the write throws, so later index changes are still written.
            _isDirty = false;
        }
    }

    private static string Key(IDataHolder holder) => Key(holder.TypeName, holder.Folder);

    private static string Key(string typeName, string? folder) => typeName + folder;
}
