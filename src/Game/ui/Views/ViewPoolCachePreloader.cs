using Engine.Async;
using Engine.Core.Logging;

namespace VornGames.Views;

/// <summary>Makes the authored number of views of each template in advance, so the first pops do not instantiate.</summary>
public sealed class ViewPoolCachePreloader
{
    private readonly ViewPool _viewPool;
    private readonly List<ViewPoolConfig> _viewPoolConfigs;

    public ViewPoolCachePreloader(ViewPool viewPool, List<ViewPoolConfig> viewPoolConfigs)
    {
        _viewPool = viewPool;
        _viewPoolConfigs = viewPoolConfigs;
    }

    public bool IsPreloaded { get; private set; }

    /// <summary>
    /// Pops every view to preload, then pushes them back; views that need a frame of their own after being preloaded
    /// stay out until the end of the current frame.
    /// </summary>
    public async Task Preload()
    {
        var plain = ListPool<View>.Get();
        var needFrame = ListPool<View>.Get();
        try
        {
            foreach (var config in _viewPoolConfigs)
            {
                foreach (var entry in config.Views)
                {
                    if (entry._preloadCount < 1 || entry._template is null) continue;
                    var key = _viewPool.KeyOf(entry._template);
                    if (key is null)
                    {
                        Log.Error($"ViewPoolCachePreloader: template '{entry._template.Name}' is not in the pool.");
                        continue;
                    }
                    for (var i = 0; i < entry._preloadCount; i++)
                    {
                        var view = _viewPool.Pop<View>(key)!;
                        view.OnPreload();
                        (view.PrecacheInitialization ? needFrame : plain).Add(view);
                    }
                }
            }
            for (var i = plain.Count - 1; i >= 0; i--) plain[i].Push?.Invoke();
            await EngineTask.EndOfFrame();
            for (var i = needFrame.Count - 1; i >= 0; i--) needFrame[i].Push?.Invoke();
        }
        finally
        {
            ListPool<View>.Release(plain);
            ListPool<View>.Release(needFrame);
        }
        IsPreloaded = true;
    }
}
