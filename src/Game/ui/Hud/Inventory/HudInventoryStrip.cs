using System.Text;
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Engine.UI;
using Modules.Player;

namespace Game.UI.Hud;

/// <summary>
/// A small line of the items the player holds, by their translated names ("Basement key · Axe", with "×2" for more
/// than one). Items without a name term (hands, built-in tools) are left out; the strip hides while it is empty or
/// the HUD is hidden. It follows the player's inventory and language changes; the text is rebuilt only on a change.
/// </summary>
public sealed class HudInventoryStrip : Behaviour
{
    public const string Separator = "  ·  ";

    public Text? _label;
    public CanvasGroup? _group;

    private readonly List<ItemInfo> _items = new();
    private readonly List<Item> _named = new();
    private readonly StringBuilder _text = new();
    private PlayerProvider? _playerProvider;
    private HudHandler? _hudHandler;
    private ILocalization? _localization;
    private Inventory? _inventory;
    private bool _dirty = true;

    [Inject]
    public void Construct([InjectOptional] PlayerProvider? playerProvider, [InjectOptional] HudHandler? hudHandler, [InjectOptional] ILocalization? localization)
    {
        _playerProvider = playerProvider;
        _hudHandler = hudHandler;
        _localization = localization ?? LocalizationService.Default;
    }

    /// <summary>The text shown now ("" while empty).</summary>
    public string Shown => _label?.Value ?? "";

    public bool IsShown => _group is null ? Shown.Length > 0 : _group.Alpha > 0;

    protected override void OnEnable()
    {
        if (_localization is not null) _localization.LanguageChanged += MarkDirty;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_localization is not null) _localization.LanguageChanged -= MarkDirty;
        Follow(null);
    }

    protected override void Update()
    {
        // The player may be built after the HUD, and may be rebuilt: follow whichever inventory it has now.
        var inventory = _playerProvider?.CharacterLocomotion?.GetComponent<Inventory>();
        if (!ReferenceEquals(inventory, _inventory)) Follow(inventory);
        if (_dirty) Rebuild();
        bool visible = Shown.Length > 0 && _hudHandler is not { IsHudActive: false };
        if (_group is not null) _group.Alpha = visible ? 1f : 0f;
    }

    private void Follow(Inventory? inventory)
    {
        if (_inventory is not null)
        {
            _inventory.ItemAdded -= OnItemChanged;
            _inventory.ItemRemoved -= OnItemChanged;
        }
        _inventory = inventory;
        if (_inventory is not null)
        {
            _inventory.ItemAdded += OnItemChanged;
            _inventory.ItemRemoved += OnItemChanged;
        }
        _dirty = true;
    }

    private void OnItemChanged(ItemInfo info) => _dirty = true;

    private void MarkDirty() => _dirty = true;

    private void Rebuild()
    {
        _dirty = false;
        _text.Clear();
        _items.Clear();
        _named.Clear();
        _inventory?.GetAllItemInfos(_items);
        foreach (var info in _items)
        {
            // An equipped item is listed by its slot too; name it once.
            if (info.IsEmpty || _named.Contains(info.Item!)) continue;
            var term = info.Item!.GetLocalizationTerm();
            if (string.IsNullOrEmpty(term)) continue;
            _named.Add(info.Item!);
            if (_text.Length > 0) _text.Append(Separator);
            _text.Append(_localization?.Translate(term) ?? term);
            if (info.Amount > 1) _text.Append(" ×").Append(info.Amount);
        }
        if (_label is not null) _label.Value = _text.ToString();
    }
}
