using System.Reflection;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Game.Tests.World;

/// <summary>A fresh headless engine with the log captured, and helpers that build objects the way a scene does.</summary>
public abstract class WorldFixture : IDisposable
{
    protected WorldFixture()
    {
        Log.SetSinks(LogSink);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink LogSink { get; } = new();

    protected IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    protected IEnumerable<string> Infos => LogSink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>
    /// Adds <typeparamref name="T"/> to a new object and wakes it the way a scene does: designer fields first, then
    /// injection from <paramref name="container"/> (when given), then Awake and OnEnable.
    /// </summary>
    protected static T Make<T>(string name, Action<T>? designer = null, DiContainer? container = null, SceneObject? obj = null) where T : Component, new()
    {
        obj ??= new SceneObject(name);
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        designer?.Invoke(component);
        container?.Inject(component);
        obj.SetActive(wasActive);
        return component;
    }

    /// <summary>Sets a designer field by name (private fields of base classes too), as a content file does.</summary>
    protected static void SetField(object target, string name, object? value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null) continue;
            field.SetValue(target, value);
            return;
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        GC.SuppressFinalize(this);
    }
}
