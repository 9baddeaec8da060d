using System.Reflection;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Hosting;
using Engine.Injection;

namespace TestSupport;

/// <summary>
/// A fresh headless engine per test with the log captured in memory, and helpers that build objects the way a scene
/// does from code. <see cref="ScratchContent"/> builds them from content files instead.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    private readonly LogCapture _log;

    protected HeadlessTest(double frameTime = 1.0 / 60.0)
    {
        _log = new LogCapture();
        Host = new HeadlessHost(frameTime);
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink LogSink => _log.Sink;

    protected IEnumerable<string> Errors => _log.Errors;

    protected IEnumerable<string> Infos => _log.Infos;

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

    /// <summary>Sets a designer field by name (private fields of base classes too) without its setter's checks.</summary>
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
        _log.Dispose();
        GC.SuppressFinalize(this);
    }
}
