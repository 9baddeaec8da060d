using System.Globalization;
using DataProvider;
using Engine.Async;
using Engine.Core.Logging;
using Modules.DataSystem;

namespace DataSystem.DataHolders;

/// <summary>
/// Owns one persisted record. Game code changes the record in place through <see cref="Data"/>; the holder saves
/// it at the next update step when it differs from the last saved copy, rotating over <see cref="MaxBackups"/>
/// slot files so that a damaged newest copy falls back to the one before it.
/// </summary>
public class DataHolder<T> : IDataHolder where T : struct, IEquatable<T>
{
    protected readonly ILocalDataProvider _localDataProvider;
    protected readonly IHoldersRegistry _registryHolder;
    protected readonly List<Action<T>> _observers = new();
    protected int _backupsIndex;
    protected T _data;
    protected T? _lastSavedData;
    protected bool _isSaveInProgress;

    private readonly string? _folder;
    private readonly string _typeName;

    /// <summary>Loads the record (unless <see cref="BlockLoad"/>) as the last step of construction.</summary>
    public DataHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder, string? folder = null)
    {
        _localDataProvider = localDataProvider;
        _registryHolder = registryHolder;
        _folder = folder;
        _typeName = typeof(T).FormattedName();

        if (!BlockLoad) Load();
        else _data = CreateDefault();
    }

    public virtual string? Folder => _folder;

    public virtual bool BlockSave => false;

    public virtual bool BlockLoad => BlockSave;

    public virtual int MaxBackups => 3;

    public virtual string TypeName => _typeName;

    /// <summary>The live record; every access schedules a save for the next update step.</summary>
    public ref T Data
    {
        get
        {
            if (!BlockSave) ScheduleSave();
            return ref _data;
        }
    }

    /// <summary>The live record for reading; unlike <see cref="Data"/> it schedules no save.</summary>
    public ref readonly T ReadOnlyData => ref _data;

    /// <summary>The backup slot that holds the newest saved copy.</summary>
    public int BackupIndex => _backupsIndex;

    /// <summary>Observers are called at once, after every save, and once more when detached.</summary>
    public void Attach(IDataObserver<T> observer)
    {
        _observers.Add(observer.Update);
        observer.Update(Data);
    }

    public void Detach(IDataObserver<T> observer)
    {
        _observers.Remove(observer.Update);
        observer.Update(Data);
    }

    /// <summary>
    /// Writes the record to the next slot unless it equals the last saved copy. A slot that cannot be written is
    /// skipped for the one after it, never for the newest copy; when no slot takes the record the previous slot stays
    /// the newest and the record stays unsaved.
    /// </summary>
    public virtual void Save()
    {
        if (_lastSavedData is { } last && last.Equals(_data)) return;

        var previous = _backupsIndex;
        for (var step = 1; step < MaxBackups; step++)
        {
            var next = (previous + step) % MaxBackups;
            SaveBackupIndex(next);
            bool written;
            try
            {
                written = _localDataProvider.TrySave(_data, PathType.Persistent, Postfix(next), Folder);
            }
            catch
            {
                SaveBackupIndex(previous);
                throw;
            }
            if (!written) continue;

            if (step > 1) Log.Warning($"{TypeName}: slot {(previous + 1) % MaxBackups} could not be written; saved to slot {next} ({SlotPath(next)}) instead.");
            _lastSavedData = _localDataProvider.Clone(_data);
            foreach (var update in _observers.ToArray()) update(_data);
            return;
        }
        SaveBackupIndex(previous);
    }

    public virtual void Clear() => Data = CreateDefault();

    public void Flush()
    {
        if (!BlockSave) Save();
    }

    /// <summary>The record of a first start: every field zero, false or absent.</summary>
    public virtual T CreateDefault() => default;

    /// <summary>Leaves the registry; the holder's files and registry entry stay.</summary>
    public virtual void Dispose()
    {
        _registryHolder.Remove(this);
        _observers.Clear();
        GC.SuppressFinalize(this);
    }

    private void Load()
    {
        var known = _registryHolder.Knows(this);
        _backupsIndex = _registryHolder.Add(this);
        if (!known)
        {
            LoadMostRecentlyWritten();
            return;
        }

        var newest = _backupsIndex;
        if (SlotExists(newest))
        {
            if (!TryLoadSlot(newest, out var problem)) Restore([problem]);
            return;
        }
        // A newest copy deleted or replaced from outside must not cost the older good ones.
        if (Enumerable.Range(0, MaxBackups).Any(SlotExists)) Restore([$"{SlotPath(newest)}, the newest copy, is missing or not a file"]);
        else StartFromDefaults();
    }

    /// <summary>Falls back from the newest slot to the ones before it, newest first; each problem is logged on one line.</summary>
    private void Restore(List<string> problems)
    {
        var newest = _backupsIndex;
        for (var i = 1; i < MaxBackups; i++)
        {
            var slot = (newest + MaxBackups - i) % MaxBackups;
            SaveBackupIndex(slot);
            if (!SlotExists(slot)) continue;
            if (TryLoadSlot(slot, out var problem))
            {
                Report(problems, $"using slot {slot} ({SlotPath(slot)}) instead");
                return;
            }
            problems.Add(problem);
        }

        SaveBackupIndex(0);
        Report(problems, "no other copy could be read, starting from the defaults");
        StartFromDefaults();
    }

    /// <summary>
    /// Without a registry entry (a lost or damaged registry) the slot names say nothing about their age, so the most
    /// recently written readable slot is taken.
    /// </summary>
    private void LoadMostRecentlyWritten()
    {
        var slots = Enumerable.Range(0, MaxBackups)
            .Select(slot => (Slot: slot, Time: _localDataProvider.WriteTime<T>(PathType.Persistent, Postfix(slot), Folder)))
            .Where(entry => entry.Time is not null)
            .OrderByDescending(entry => entry.Time)
            .ThenByDescending(entry => entry.Slot)
            .Select(entry => entry.Slot)
            .ToArray();
        if (slots.Length == 0)
        {
            StartFromDefaults();
            return;
        }

        var problems = new List<string>();
        foreach (var slot in slots)
        {
            if (TryLoadSlot(slot, out var problem))
            {
                SaveBackupIndex(slot);
                var outcome = $"using slot {slot} ({SlotPath(slot)}), the most recently written readable copy";
                if (problems.Count == 0) Log.Warning($"{TypeName}: the registry names no newest copy; {outcome}.");
                Report(problems, outcome);
                return;
            }
            problems.Add(problem);
        }

        SaveBackupIndex(0);
        Report(problems, "no copy could be read, starting from the defaults");
        StartFromDefaults();
    }

    private void StartFromDefaults()
    {
        _lastSavedData = null;
        _data = CreateDefault();
        Save();
    }

    private bool TryLoadSlot(int slot, out string problem)
    {
        try
        {
            _data = _localDataProvider.Load<T>(PathType.Persistent, Postfix(slot), Folder);
            _lastSavedData = _localDataProvider.Clone(_data);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            var path = SlotPath(slot);
            Log.Debug($"{TypeName}: reading {path} failed", e);
            var fate = SlotExists(slot) ? "could not be deleted" : "was deleted";
            problem = $"{path} could not be read ({OneLineText.Of(e.Message)}) and {fate}";
            return false;
        }
    }

    private void Report(List<string> problems, string outcome)
    {
        foreach (var problem in problems) Log.Error($"{TypeName}: {problem}; {outcome}.");
    }

    private bool SlotExists(int slot) => _localDataProvider.Exist<T>(PathType.Persistent, Postfix(slot), Folder);

    private string SlotPath(int slot) => _localDataProvider.GetPath<T>(Postfix(slot), Folder);


    private void SaveBackupIndex(int index)
    {
        _backupsIndex = index;
        _registryHolder.SaveIndex(this, index);
    }

    private void ScheduleSave()
    {
        if (_isSaveInProgress) return;
        _isSaveInProgress = true;
        SaveAtNextUpdate().Forget();
    }

    private async Task SaveAtNextUpdate()
    {
        try
        {
            await EngineTask.NextFrame();
        }
        finally
        {
            // Also when the loop is gone, so a later access can schedule again.
            _isSaveInProgress = false;
        }
        Save();
    }

    private static string Postfix(int slot) => slot.ToString(CultureInfo.InvariantCulture);
}
