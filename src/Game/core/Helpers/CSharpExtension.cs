using System.Buffers.Binary;

namespace Core.Helpers;

public static class CSharpExtension
{
    /// <summary>A new array of <paramref name="target"/> followed by <paramref name="items"/>; when either is missing, the other array itself.</summary>
    public static T[]? Add<T>(this T[]? target, T[]? items)
    {
        if (target is null) return items;
        if (items is null) return target;

        var result = new T[target.Length + items.Length];
        target.CopyTo(result, 0);
        items.CopyTo(result, target.Length);
        return result;
    }

    /// <summary>A new array without the element at <paramref name="index"/>.</summary>
    public static T[] Remove<T>(this T[] array, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, array.Length);

        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>A new array without every element equal to <paramref name="value"/> by the element type's own equality.</summary>
    public static T[] Remove<T>(this T[] array, T value)
    {
        var comparer = EqualityComparer<T>.Default;
        var kept = 0;
        foreach (var item in array)
        {
            if (!comparer.Equals(item, value)) kept++;
        }

        var result = new T[kept];
        var write = 0;
        foreach (var item in array)
        {
            if (!comparer.Equals(item, value)) result[write++] = item;
        }

        return result;
    }

    public static void AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        dictionary[key] = value;
    }

    /// <summary>A uniformly distributed integer in [<paramref name="min"/>, <paramref name="max"/>), free of modulo bias.</summary>
    public static long Next(this Random random, long min, long max)
    {
        if (max <= min) throw new ArgumentOutOfRangeException(nameof(max), "max must be > min!");

        var range = unchecked((ulong)(max - min));
        // The largest draw that closes a whole number of ranges; draws above it would favour the low remainders.
        var limit = ulong.MaxValue - (ulong.MaxValue % range + 1) % range;

        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        ulong draw;
        do
        {
            random.NextBytes(bytes);
            draw = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        }
        while (draw > limit);

        return unchecked(min + (long)(draw % range));
    }

    public static long Next(this Random random, long max) => random.Next(0, max);

    public static long NextLong(this Random random) => random.Next(long.MinValue, long.MaxValue);
}
