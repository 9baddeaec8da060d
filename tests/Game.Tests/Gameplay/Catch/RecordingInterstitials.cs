/*
 * Stands in for an advertisement service: it notes each requested placement and answers with a
 * failed task, a finished one, or one that stays pending until CloseAll.
 */
using Modules.Ads;

namespace Game.Tests.Gameplay.Catch;

/// <summary>Records interstitial requests; each one stays open until released when <see cref="Hold"/> is set.</summary>
public sealed class RecordingInterstitials : IAdvertisementHandler
{
    private readonly List<TaskCompletionSource> _open = new();

    public List<string> Requests { get; } = new();

    public bool Hold { get; set; }

    public bool Throws { get; set; }

    public void InitializeAds()
    {
    }

    public Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default)
    {
        Requests.Add(adPlacement);
        // Checked before Hold, so Throws wins when both are set. The failure travels in the
        // returned task and surfaces when the caller awaits it.
        if (Throws) return Task.FromException(new InvalidOperationException("no fill"));
        if (!Hold) return Task.CompletedTask;
        var shown = new TaskCompletionSource();
        _open.Add(shown);
        return shown.Task;
    }

    /// <summary>Closes every held advertisement.</summary>
    public void CloseAll()
    {
        foreach (var shown in _open) shown.TrySetResult();
        _open.Clear();
    }
}
