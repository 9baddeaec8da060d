/*
 * Log calls Write outside its lock, so calls from different threads can overlap.
 */
namespace Engine.Core.Logging;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
