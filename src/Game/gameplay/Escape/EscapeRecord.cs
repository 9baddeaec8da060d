namespace Modules.Escape;

/// <summary>The player's escapes from the house: the best time and the last run's time and deaths; zero before the first.</summary>
public struct EscapeRecord : IEquatable<EscapeRecord>
{
    /// <summary>Seconds of play of the fastest escape; 0 while there is none.</summary>
    public float bestSeconds;

    /// <summary>How many times the player escaped.</summary>
    public int escapes;

    /// <summary>Seconds of play of the latest escape.</summary>
    public float lastSeconds;

    /// <summary>Lives lost on the way in the latest escape.</summary>
    public int lastDeaths;

    public readonly bool HasEscaped => escapes > 0 && bestSeconds > 0f;

    public readonly bool Equals(EscapeRecord other) =>
        bestSeconds.Equals(other.bestSeconds) && escapes == other.escapes && lastSeconds.Equals(other.lastSeconds) && lastDeaths == other.lastDeaths;

    public override readonly bool Equals(object? obj) => obj is EscapeRecord other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(bestSeconds, escapes, lastSeconds, lastDeaths);
}
