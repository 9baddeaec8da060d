/*
 * Draws the test advertisement and the banner strips on one canvas that Setup builds once and that
 * outlives scene changes. The manager calls Open; after that Update refreshes the countdown,
 * grants the reward when time runs out and listens for the closing keys. The close button and the
 * keys both go through TryClose, which hides the panel and tells the manager. Update also does
 * work while nothing is open: it passes each frame to the manager and matches the strips to the
 * manager's banner views.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Mediation;

/// <summary>
/// What the stand-in SDK shows: a full-screen panel over everything, labelled "Test advertisement", with the kind,
/// a countdown in real time and a close button that appears when it runs out (a rewarded advertisement can be
/// skipped at once, without its reward). Cancel or Submit closes it once closing is allowed; a click on the panel
/// counts as a click on the advertisement. Banners are labelled strips at their positions.
/// </summary>
public sealed class TestAdOverlay : Behaviour
{
    public const string Label = "Test advertisement";
    public const int SortingOrder = 32000;

    /// <summary>
    /// The sizes and offsets in Build are in units of this reference resolution, which the canvas
    /// scaler adapts to the real screen.
    /// </summary>
    private static readonly Vector2 Reference = new(1920, 1080);
    private static readonly Vector2 BannerSize = new(728, 90);

    private MediationManager _manager = null!;
    private int _duration;
    private SceneObject _panel = null!;
    private Text _countdown = null!;
    private Text _kindLabel = null!;
    private SceneObject _close = null!;
    private Text _closeLabel = null!;
    /// <summary>
    /// One strip per view, added when the view is first seen and then reused; hiding a banner only
    /// deactivates its strip.
    /// </summary>
    private readonly List<(BannerView View, SceneObject Strip)> _banners = [];
    private Canvas _canvas = null!;
    private double _openedAt;
    /// <summary>
    /// Keeps the reward to one per opening, since the countdown stays at its end for as long as the
    /// panel remains open.
    /// </summary>
    private bool _rewardGiven;
    private int _openedFrame;
    private CursorLockMode _lockBefore;

    /// <summary>
    /// Keeps its last value after closing, so it describes the screen only while IsOpen is true.
    /// </summary>
    public AdKind Kind { get; private set; }

    /// <summary>
    /// The pattern also covers the time before Setup, when there is no panel yet.
    /// </summary>
    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>Whether the close button is there (the countdown ran out, or a rewarded advertisement may be skipped).</summary>
    public bool CanClose => IsOpen && (Kind == AdKind.Rewarded || Remaining <= 0);

    /// <summary>
    /// Worked out from the opening time rather than counted down per frame. With a duration of 5,
    /// opened at 100 s, it is 1.8 at 103.2 s, and it goes negative after the end.
    /// </summary>
    private double Remaining => _duration - (Time.RealtimeSinceStartupAsDouble - _openedAt);

    internal void Setup(MediationManager manager, int durationSeconds)
    {
        _manager = manager;
        _duration = durationSeconds;
        Build();
    }

    /// <summary>
    /// Expects a closed panel, which Show checks. Opening twice would save the already freed cursor
    /// as the state to restore, and the game's own lock mode would be lost.
    /// </summary>
    internal void Open(AdKind kind)
    {
        Kind = kind;
        _openedAt = Time.RealtimeSinceStartupAsDouble;
        _openedFrame = Time.FrameCount;
        _rewardGiven = false;
        _kindLabel.Value = kind switch
        {
            AdKind.Interstitial => "Interstitial",
            AdKind.Rewarded => "Rewarded video: watch to the end for the reward",
            AdKind.AppOpen => "App open",
            AdKind.AppReturn => "Welcome back",
            _ => kind.ToString(),
        };
        _panel.SetActive(true);
        // The pointer must be free to reach the close button.
        _lockBefore = Cursor.LockState;
        Cursor.LockState = CursorLockMode.None;
        // Without this the panel would keep the previous advertisement's countdown and button
        // until the next Update.
        Refresh();
    }

    /// <summary>Closes the advertisement if closing is allowed now; true when it closed.</summary>
    public bool TryClose()
    {
        // The rule is enforced here, so the button, the keys and outside callers cannot end a
        // non-rewarded advertisement early.
        if (!CanClose) return false;
        // Hidden before the manager is told, so its Showing is already null when the closed
        // notification is sent.
        _panel.SetActive(false);
        Cursor.LockState = _lockBefore;
        _manager.OnOverlayClosed(Kind);
        return true;
    }

    protected override void Update()
    {
        // Runs before the open check because this call may itself open an app-return
        // advertisement, which the rest of this Update then handles.
        _manager.OnFrame();
        UpdateBanners();
        if (!IsOpen) return;
        Refresh();
        // The reward comes when the time is up, not on closing. It is tested before the keys, so a
        // key press in the frame the countdown ends still earns it, while an earlier skip does
        // not.
        if (Kind == AdKind.Rewarded && !_rewardGiven && Remaining <= 0)
        {
            _rewardGiven = true;
            _manager.OnRewardEarned();
        }
        // The key that led here (a death, a menu choice) must not close the advertisement in the frame it opened.
        if (Time.FrameCount > _openedFrame && (Input.Input.GetButtonDown(InputAction.Cancel) || Input.Input.GetButtonDown(InputAction.Submit))) TryClose();
    }

    private void Refresh()
    {
        double left = Math.Max(0, Remaining);
        bool ended = left <= 0;
        // Rounded up, so 4.2 seconds left reads "Closes in 5" and the last fraction of a second
        // reads 1 instead of 0.
        _countdown.Value = ended ? "" : $"Closes in {Math.Ceiling(left):0}";
        _close.SetActive(CanClose);
        // A rewarded advertisement has its button from the start, so the label is what warns that
        // leaving early forfeits the reward.
        _closeLabel.Value = Kind == AdKind.Rewarded && !ended ? "Skip (no reward)" : "Close";
    }

    private void UpdateBanners()
    {
        // Index loops: this runs every frame and must not allocate.
        var views = _manager.Banners;
        for (int v = 0; v < views.Count; v++)
        {
            var view = views[v];
            int i = 0;
            while (i < _banners.Count && _banners[i].View != view) i++;
            // The search ran off the end, so this view has no strip yet.
            if (i == _banners.Count)
            {
                _banners.Add((view, BuildBanner(view)));
                i = _banners.Count - 1;
            }
            var strip = _banners[i].Strip;
            strip.SetActive(view.IsVisible);
            // Placed again every visible frame, so a changed Position takes effect without any
            // notification from the view.
            if (view.IsVisible) Place((RectTransform)strip.Transform, view.Position);
        }
    }

    private void Build()
    {
        var root = new SceneObject("Test Ad Canvas");
        SceneObject.DontDestroyOnLoad(root);
        _canvas = root.AddComponent<Canvas>();
        _canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = Child<Image>(root, "Test Ad", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.Color = new Color(0.08f, 0.09f, 0.12f, 1f);
        var clickArea = panel.SceneObject.AddComponent<Button>();
        clickArea.TargetGraphic = panel;
        // Kind is read at the click, not when the panel is built, so one panel serves all kinds.
        clickArea.OnClick.AddListener(() => _manager.OnOverlayClicked(Kind));
        _panel = panel.SceneObject;

        var frame = Child<Image>(_panel, "Frame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1200, 600));
        frame.Color = new Color(0.85f, 0.75f, 0.2f, 1f);
        // Stretched over the frame but 16 units smaller each way, 1184 by 584, which leaves an
        // 8-unit border of the frame's colour.
        var inner = Child<Image>(frame.SceneObject, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, -16));
        inner.Color = new Color(0.14f, 0.15f, 0.2f, 1f);
        inner.RaycastTarget = false;
        var title = Child<Text>(inner.SceneObject, "Label", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -110), new Vector2(0, 120));
        title.Value = Label;
        title.FontSize = 84;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = new Color(1f, 0.9f, 0.35f);
        _kindLabel = Child<Text>(inner.SceneObject, "Kind", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 10), new Vector2(0, 70));
        _kindLabel.FontSize = 44;
        _kindLabel.Alignment = TextAnchor.MiddleCenter;
        _kindLabel.Color = Color.White;
        _countdown = Child<Text>(inner.SceneObject, "Countdown", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 90), new Vector2(0, 70));
        _countdown.FontSize = 48;
        _countdown.Alignment = TextAnchor.MiddleCenter;
        _countdown.Color = new Color(0.8f, 0.8f, 0.85f);

        var close = Child<Image>(_panel, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-200, -80), new Vector2(320, 96));
        close.Color = new Color(0.75f, 0.15f, 0.15f, 1f);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        // TryClose's result is not needed here; if closing is not allowed, the click has no
        // effect.
        closeButton.OnClick.AddListener(() => TryClose());
        _closeLabel = Child<Text>(close.SceneObject, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _closeLabel.FontSize = 40;
        _closeLabel.Alignment = TextAnchor.MiddleCenter;
        _closeLabel.Color = Color.White;
        // Keeps the text from taking the pointer, so clicks on the words reach the button beneath.
        _closeLabel.RaycastTarget = false;
        _close = close.SceneObject;
        // Everything above hangs under the panel, so this one switch hides it all until Open.
        _panel.SetActive(false);
    }

    private SceneObject BuildBanner(BannerView view)
    {
        // Parented to the canvas and not to the panel, so a banner's visibility does not depend on
        // a full-screen advertisement being open.
        var strip = Child<Image>(_canvas.SceneObject, "Test Banner", Vector2.Zero, Vector2.Zero, Vector2.Zero, BannerSize);
        strip.Color = new Color(0.85f, 0.75f, 0.2f, 1f);
        var button = strip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = strip;
        button.OnClick.AddListener(view.Click);
        var text = Child<Text>(strip.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        text.Value = Label + " (banner)";
        text.FontSize = 34;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.RaycastTarget = false;
        // Starts hidden; UpdateBanners sets its visibility and position in the same pass that
        // builds it.
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }

    private static void Place(RectTransform rt, BannerPosition position)
    {
        var anchor = position switch
        {
            BannerPosition.TopCenter => new Vector2(0.5f, 1),
            BannerPosition.TopLeft => new Vector2(0, 1),
            BannerPosition.TopRight => new Vector2(1, 1),
            BannerPosition.BottomLeft => new Vector2(0, 0),
            BannerPosition.BottomRight => new Vector2(1, 0),
            BannerPosition.BottomCenter => new Vector2(0.5f, 0),
            _ => new Vector2(0.5f, 0.5f),
        };
        // Using one point for anchors and pivot pins the strip's own corner or edge to the same
        // corner or edge of the screen. TopLeft gives (0, 1), so with no offset the whole strip
        // lies inside the canvas.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Creates a named child holding one UI component. Where the anchors coincide, size is the
    /// actual size; where they span the parent, it is added to the parent's, so zero fills it
    /// exactly.
    /// </summary>
    private static T Child<T>(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>();
        // Read after the component is added; the cast requires T to be a component whose object
        // has a RectTransform, as with Image and Text here.
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return component;
    }
}
