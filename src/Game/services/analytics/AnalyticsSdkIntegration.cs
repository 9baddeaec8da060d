using Engine.Injection;
using Engine.Platform.Services;
using Modules.Settings;

namespace Modules.Analytics;

/// <summary>
/// Starts the analytics SDK at the project scope's initialise step and keeps it following the player's analytics
/// switch; when the scope ends it writes out what is still queued and stops the SDK.
/// </summary>
public sealed class AnalyticsSdkIntegration : IInitializable, IDisposable
{
    private readonly AnalyticsService _sdk;
    private readonly PreferencesHolder? _preferences;

    public AnalyticsSdkIntegration([InjectOptional] PreferencesHolder? preferences = null, [InjectOptional] AnalyticsService? sdk = null)
    {
        _preferences = preferences;
        _sdk = sdk ?? AnalyticsService.ForDataFolder();
    }

    public AnalyticsService Sdk => _sdk;

    public void Initialize()
    {
        if (_preferences is not null)
        {
            _sdk.Enabled = _preferences.Analytics;
            _preferences.AnalyticsChanged += OnAnalyticsChanged;
        }
        _sdk.Initialize();
    }

    public void Dispose()
    {
        if (_preferences is not null) _preferences.AnalyticsChanged -= OnAnalyticsChanged;
        _sdk.Dispose();
    }

    private void OnAnalyticsChanged(bool on) => _sdk.Enabled = on;
}
