namespace Engine.Timeline;

/// <summary>A track bound to the scene for one play of a timeline.</summary>
internal abstract class TrackPlayer
{
    /// <summary>Puts everything the track drives into its pose at <paramref name="time"/>; the same for a jump and a play.</summary>
    public virtual void Evaluate(float time)
    {
    }

    /// <summary>Fires the keys with from &lt; time &lt;= to; only while playing, never when scrubbing.</summary>
    public virtual void Fire(float from, float to)
    {
    }

    /// <summary>Gives back what the track changed when the timeline stops.</summary>
    public virtual void Restore()
    {
    }
}
