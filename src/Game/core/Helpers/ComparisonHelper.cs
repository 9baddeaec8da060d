namespace Core.Helpers;

public static class ComparisonHelper
{
    /// <summary>True when both are missing, or both present with equal lengths and equal elements in order.</summary>
    public static bool SafeSequenceEqual<T>(IEnumerable<T>? a, IEnumerable<T>? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return a.SequenceEqual(b);
    }

    /// <summary>An order-sensitive hash of the elements; a missing element counts as 0, a missing collection hashes to 0.</summary>
    public static int ToHashCode<T>(IEnumerable<T>? collection)
    {
        if (collection is null) return 0;

        var hash = 1;
        foreach (var item in collection) hash = unchecked(hash * 397) ^ (item?.GetHashCode() ?? 0);
        return hash;
    }
}
