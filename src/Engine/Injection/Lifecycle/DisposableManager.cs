using Engine.Core.Logging;

namespace Engine.Injection;

/// <summary>
/// The disposal registry of one scope: what is added here is disposed when the scope ends, last added first.
/// The scope adds every object it makes under the disposable role; factories and services may add their own.
/// </summary>
public sealed class DisposableManager
{
    private readonly DiContainer _owner;
    private readonly List<IDisposable> _items = new();
    private readonly HashSet<IDisposable> _known = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    internal DisposableManager(DiContainer owner)
    {
        _owner = owner;
    }

    public int Count => _items.Count;

    /// <summary>Adds <paramref name="disposable"/> once; after the scope has ended it is disposed at once.</summary>
    public void Add(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (_disposed)
        {
            DisposeGuarded(disposable);
            return;
        }
        if (_known.Add(disposable)) _items.Add(disposable);
    }

    public bool Remove(IDisposable disposable)
    {
        if (!_known.Remove(disposable)) return false;
        _items.Remove(disposable);
        return true;
    }

    internal void DisposeAll()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _items.Count - 1; i >= 0; i--) DisposeGuarded(_items[i]);
        _items.Clear();
        _known.Clear();
    }

    // Every disposable gets its call even when one before it fails.
    private void DisposeGuarded(IDisposable disposable)
    {
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception($"{TypeNames.Of(disposable.GetType())}.Dispose failed at the end of scope '{_owner.Name}'", e);
        }
    }
}
