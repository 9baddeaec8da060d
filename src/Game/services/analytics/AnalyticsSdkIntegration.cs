using Engine.Injection;
using Engine.Services;
using Modules.Settings;

namespace Modules.Analytics;

/// <summary>
/// Starts the analytics SDK when the project scope initialises, recording only while the player's setting allows
/// (the command line's --no-analytics turns it off for the run).
/// </summary>
public sealed class AnalyticsSdkIntegration : IInitializable, IDisposable
{
    private readonly PreferencesHolder _preferences;

    public AnalyticsSdkIntegration(PreferencesHolder preferences)
    {
        _preferences = preferences;
    }

    public void Initialize()
    {
        AnalyticsSdk.Instance.Enabled = !_preferences.AnalyticsOff;
        _preferences.AnalyticsOffChanged += OnAnalyticsOff;
        AnalyticsSdk.Instance.Initialize();
    }

    private static void OnAnalyticsOff(bool off) => AnalyticsSdk.Instance.Enabled = !off;

    public void Dispose() => _preferences.AnalyticsOffChanged -= OnAnalyticsOff;
}
