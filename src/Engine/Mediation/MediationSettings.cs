namespace Engine.Mediation;

/// <summary>The SDK's global settings; read when the manager initialises.</summary>
public sealed class MediationSettings
{
    /// <summary>Deliver every notification on the engine's main loop; otherwise on a worker thread.</summary>
    public bool CallbacksOnMainThread { get; set; }

    public bool PauseAppInBackgroundOnIos { get; set; }

    public bool UserConsent { get; set; }

    public bool AllowInterstitialWhenVideoCheaper { get; set; }

    /// <summary>The SDK refuses to show an interstitial sooner than this many seconds after the last one.</summary>
    public int InterstitialInterval { get; set; }

    public AdLoadingMode LoadingMode { get; set; } = AdLoadingMode.Auto;

    public bool DebugMode { get; set; }

    /// <summary>Whether <paramref name="name"/> names a loading mode (case-sensitive).</summary>
    public static bool TryParseLoadingMode(string? name, out AdLoadingMode mode) =>
        Enum.TryParse(name, ignoreCase: false, out mode) && Enum.IsDefined(mode);
}
