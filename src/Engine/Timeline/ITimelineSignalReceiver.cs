namespace Engine.Timeline;

/// <summary>A component that hears the signals of a timeline player on its own object or on a signal track's target.</summary>
public interface ITimelineSignalReceiver
{
    void OnSignal(TimelineDirector director, string signal);
}
