/*
 * Separates unbound tracks (Stopped) from bound ones that advance or wait.
 */
namespace Engine.Timeline;

public enum TimelinePlayState
{
    Stopped,
    Playing,
    Paused,
}
