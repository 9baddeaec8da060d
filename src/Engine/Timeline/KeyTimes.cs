namespace Engine.Timeline;

/// <summary>Finds the keys of a sorted time list that fall in a played span.</summary>
internal static class KeyTimes
{
    /// <summary>Index of the first key with a time above <paramref name="from"/>.</summary>
    public static int FirstAfter(float[] times, float from)
    {
        int lo = 0, hi = times.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] > from) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
