namespace Engine.Mediation;

/// <summary>
/// The SDK's banner of the standard size: a labelled strip drawn by <see cref="TestAdOverlay"/> at its position while
/// visible. It "loads" when first made visible (or fails to, with no fill).
/// </summary>
public sealed class BannerView
{
    private readonly MediationManager _manager;
    private bool _loaded;

    internal BannerView(MediationManager manager)
    {
        _manager = manager;
    }

    public BannerPosition Position { get; set; } = BannerPosition.BottomCenter;

    public bool IsVisible { get; private set; }

    public event Action? Loaded;
    public event Action<int>? Failed;
    public event Action<AdImpressionData>? Impression;
    public event Action? Clicked;

    public void Show()
    {
        IsVisible = true;
        if (_loaded) return;
        if (_manager.StandIn.AdOutcome == "nofill")
        {
            _manager.DeliverBanner(Failed, MediationErrors.NoFill);
            return;
        }
        _loaded = true;
        _manager.DeliverBanner(Loaded);
        _manager.DeliverBanner(Impression, new AdImpressionData(MediationManager.NetworkName, 0.0001, _manager.StandIn.AdRevenuePrecision, "test-banner"));
    }

    public void Hide() => IsVisible = false;

    internal void Click() => _manager.DeliverBanner(Clicked);
}
