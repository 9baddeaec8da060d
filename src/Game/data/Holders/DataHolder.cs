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
    /// Writes the record to the next slot unless it equals the last saved copy. A write that does not reach the
    /// disk keeps the previous slot as the newest and leaves the record unsaved.
    /// </summary>
    public virtual void Save()
    {
        if (_lastSavedData is { } last && last.Equals(_data)) return;

        var previous = _backupsIndex;
        var next = (previous + 1) % MaxBackups;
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
        if (!written)
        {
            SaveBackupIndex(previous);
            return;
        }

        _lastSavedData = _localDataProvider.Clone(_data);
        foreach (var update in _observers.ToArray()) update(_data);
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
        _backupsIndex = _registryHolder.Add(this);
        if (_localDataProvider.Exist<T>(PathType.Persistent, Postfix(_backupsIndex), Folder))
        {
            if (!TryLoadSlot(_backupsIndex)) Restore();
            return;
        }

        _data = CreateDefault();
        _lastSavedData = null;
        Save();
    }

    private void Restore()
    {
        var newest = _backupsIndex;
        for (var i = 1; i < MaxBackups; i++)
        {
            var slot = (newest + MaxBackups - i) % MaxBackups;
            SaveBackupIndex(slot);
            if (_localDataProvider.Exist<T>(PathType.Persistent, Postfix(slot), Folder) && TryLoadSlot(slot)) return;
        }

        SaveBackupIndex(0);
        _lastSavedData = null;
        _data = CreateDefault();
        Save();
    }

    private bool TryLoadSlot(int slot)
    {
        try
        {
            _data = _localDataProvider.Load<T>(PathType.Persistent, Postfix(slot), Folder);
            _lastSavedData = _localDataProvider.Clone(_data);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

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
