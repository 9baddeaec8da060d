using System.Security.Cryptography;

namespace Core.Helpers;

public static class ListExtensions
{
    /// <summary>Removes in constant time: the last element takes the place of the removed one.</summary>
    public static void RemoveUnorderedAt<T>(this IList<T> list, int index)
    {
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    public static void RemoveUnorderedAll<T>(this IList<T> list, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);

        // From the back, so the element moved into a freed position has already been tested.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (match(list[i])) list.RemoveUnorderedAt(i);
        }
    }

    /// <summary>Removes missing elements: null references and destroyed engine objects.</summary>
    public static void RemoveUnorderedAllNull<T>(this IList<T> list)
        where T : class?
    {
        list.RemoveUnorderedAll(item => EngineHelper.IsNull(item));
    }

    /// <summary>Fisher-Yates shuffle drawing from a cryptographic source, without modulo bias.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        Span<byte> draw = stackalloc byte[1];
        var n = list.Count;
        while (n > 1)
        {
            int k;
            if (n <= byte.MaxValue)
            {
                var accepted = n * (byte.MaxValue / n);
                do RandomNumberGenerator.Fill(draw);
                while (draw[0] >= accepted);
                k = draw[0] % n;
            }
            else
            {
                // One byte cannot cover more than 255 positions; the rejection above would never accept a draw.
                k = RandomNumberGenerator.GetInt32(n);
            }

            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
