namespace Core.Helpers;

/// <summary>
/// Compares weak references by their targets: the same target is equal; two live targets of exactly the same type
/// use their own equality. A reference whose target is gone hashes to 0.
/// </summary>
public sealed class WeakReferenceEqualityComparer : IEqualityComparer<WeakReference<object>?>
{
    public static readonly WeakReferenceEqualityComparer BindsComparer = new();

    private WeakReferenceEqualityComparer()
    {
    }

    public bool Equals(WeakReference<object>? x, WeakReference<object>? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null) return false;

        var xTarget = TargetOf(x);
        var yTarget = TargetOf(y);
        if (ReferenceEquals(xTarget, yTarget)) return true;

        if (EngineHelper.IsNull(xTarget) || EngineHelper.IsNull(yTarget)) return false;
        return xTarget!.GetType() == yTarget!.GetType() && xTarget.Equals(yTarget);
    }

    public int GetHashCode(WeakReference<object>? obj)
    {
        var target = obj is null ? null : TargetOf(obj);
        return EngineHelper.IsNull(target) ? 0 : target!.GetHashCode();
    }

    private static object? TargetOf(WeakReference<object> reference) => reference.TryGetTarget(out var target) ? target : null;
}
