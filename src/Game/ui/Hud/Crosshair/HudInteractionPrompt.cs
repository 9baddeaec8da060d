using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Localization;
using Engine.UI;
using Modules.Player;
using Modules.Settings;

namespace Game.UI.Hud;

/// <summary>
/// The crosshair dot and the prompt under it. While one of the player's abilities with a message could start (the
/// player aims at a door, a hiding place, something to pick up, or holds something to throw) the dot brightens and a
/// line per ability names the key and the action: "E  Open", "Right mouse  Throw", the pad's button while a gamepad
/// drives. The action is the aimed object's prompt term when it has one, else the ability's message term; both are
/// localised. The text is rebuilt only when something it shows changed. The object the first aiming ability acts on
/// is lit while the prompt shows (<see cref="LookedAtHighlight"/>), so the player sees what the key will use.
/// </summary>
public sealed class HudInteractionPrompt : Behaviour
{
    public Image? _dot;
    public Text? _label;
    public Color _idleColor = new(0.91f, 0.886f, 0.84f, 0.45f);
    public Color _activeColor = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>Actions whose mouse button is named before their key (a throw is aimed and released with the mouse).</summary>
    public InputAction[] _mouseFirst = [InputAction.Throw];

    public int _maxLines = 2;

    /// <summary>How strongly the object the prompt acts on is lit (0 leaves it unlit).</summary>
    public float _highlightStrength = 1f;

    private readonly List<Ability> _candidates = new();
    private readonly List<string> _shownTerms = new();
    private readonly System.Text.StringBuilder _text = new();
    private readonly LookedAtHighlight _highlight = new();
    private PlayerProvider? _player;
    private ILocalization? _localization;
    private IHudSettingsHolder? _settings;
    private HudHandler? _hudHandler;
    private Action<Ability, bool>? _onCanStart;
    private Action<bool>? _onHud;
    private Action? _onLanguage;
    private InputScheme _shownScheme;
    private int _shownBindingsVersion = -1;
    private InputBindings? _shownBindings;
    private bool _dirty = true;
    private bool _hudShown = true;

    /// <summary>The prompt text now shown; empty when nothing can be done.</summary>
    public string Shown => _label?.Value ?? "";

    public bool IsHighlighted => _candidates.Count > 0;

    /// <summary>The object lit as the one the prompt acts on, or null.</summary>
    public SceneObject? HighlightedObject => _highlight.Target;

    [Inject]
    public void Construct([InjectOptional] PlayerProvider? player, [InjectOptional] ILocalization? localization,
        [InjectOptional] IHudSettingsHolder? settings, [InjectOptional] HudHandler? hudHandler)
    {
        _player = player;
        _localization = localization ?? LocalizationService.Default;
        _settings = settings;
        _hudHandler = hudHandler;
    }

    /// <summary>An ability of the player could start (true) or no longer can (false).</summary>
    public void OnAbilityMessageCanStart(Ability ability, bool canStart)
    {
        var index = _candidates.IndexOf(ability);
        if (canStart && index < 0) _candidates.Add(ability);
        else if (!canStart && index >= 0) _candidates.RemoveAt(index);
        else return;
        _dirty = true;
    }

    protected override void Start()
    {
        _onCanStart ??= OnAbilityMessageCanStart;
        _onHud ??= OnHudActiveSet;
        _onLanguage ??= () => _dirty = true;
        if (_player is not null)
        {
            _player.AbilityMessageCanStart += _onCanStart;
            // The HUD opens after the level starts: what could already start by then raised its event unheard.
            if (_player.CharacterLocomotion is { } character)
            {
                foreach (var ability in character.Abilities) Seed(ability);
                foreach (var ability in character.ItemAbilities) Seed(ability);
            }
        }
        if (_hudHandler is not null)
        {
            _hudHandler.HudActiveSet += _onHud;
            _hudShown = _hudHandler.IsHudActive;
        }
        if (_localization is not null) _localization.LanguageChanged += _onLanguage;
        Refresh();
    }

    protected override void OnDisable() => _highlight.Clear();

    protected override void OnDestroy()
    {
        _highlight.Clear();
        if (_player is not null && _onCanStart is not null) _player.AbilityMessageCanStart -= _onCanStart;
        if (_hudHandler is not null && _onHud is not null) _hudHandler.HudActiveSet -= _onHud;
        if (_localization is not null && _onLanguage is not null) _localization.LanguageChanged -= _onLanguage;
    }

    protected override void LateUpdate()
    {
        var input = InputSystem.Require();
        if (input.Scheme != _shownScheme || !ReferenceEquals(input.Bindings, _shownBindings) || input.Bindings.Version != _shownBindingsVersion) _dirty = true;
        for (var i = 0; i < _candidates.Count && !_dirty; i++)
        {
            if (i >= _shownTerms.Count || !ReferenceEquals(TermOf(_candidates[i]), _shownTerms[i])) _dirty = true;
        }
        if (_dirty) Refresh();
        _highlight.Strength = Math.Clamp(_highlightStrength, 0f, 1f);
        _highlight.Step(_hudShown && _highlight.Strength > 0f ? LookedAt() : null, Time.UnscaledDeltaTime);
    }

    /// <summary>What the first ability that could start would act on.</summary>
    private SceneObject? LookedAt()
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is DetectObjectAbilityBase { DetectedTarget: { } target } && !EngineHelper.IsNull(target)) return target;
        }
        return null;
    }

    private void Seed(Ability ability)
    {
        if (ability.HasAbilityMessage && ability.ReportedMessageCanStart) OnAbilityMessageCanStart(ability, true);
    }

    private void OnHudActiveSet(bool shown)
    {
        _hudShown = shown;
        _dirty = true;
    }

    private void Refresh()
    {
        _dirty = false;
        var input = InputSystem.Require();
        _shownScheme = input.Scheme;
        _shownBindingsVersion = input.Bindings.Version;
        _shownBindings = input.Bindings;
        _shownTerms.Clear();
        _text.Clear();
        var lines = 0;
        foreach (var ability in _candidates)
        {
            var term = TermOf(ability);
            _shownTerms.Add(term);
            if (lines >= _maxLines || string.IsNullOrEmpty(term) || ActionOf(ability) is not { } action) continue;
            var key = BindingGlyphs.Describe(action, input.Bindings, input.Scheme, Array.IndexOf(_mouseFirst, action) >= 0, _localization);
            if (key.Length == 0) continue;
            if (lines > 0) _text.Append('\n');
            _text.Append(key).Append("  ").Append(Translate(term));
            lines++;
        }
        var opacity = _settings is null ? 1f : Math.Clamp(_settings.UIPointerOpacity, 0f, 1f);
        if (_label is not null)
        {
            _label.Value = _hudShown ? _text.ToString() : "";
            // The label is switched, not its object, which may be the prompt's own.
            _label.Enabled = _hudShown && lines > 0;
        }
        if (_dot is not null)
        {
            var color = _candidates.Count > 0 ? _activeColor : _idleColor;
            _dot.Color = color.WithAlpha(color.A * opacity);
        }
    }

    private string TermOf(Ability ability)
    {
        if (ability is DetectObjectAbilityBase { DetectedObject: { } target } && !EngineHelper.IsNull(target)
            && target.GetComponentInParent<IInteractionPrompt>() is { } prompt && !string.IsNullOrEmpty(prompt.PromptTerm))
        {
            return prompt.PromptTerm;
        }
        return ability.AbilityMessageText;
    }

    private static InputAction? ActionOf(Ability ability)
    {
        foreach (var name in ability.InputNames)
        {
            if (Enum.TryParse(name, out InputAction action) && Enum.IsDefined(action)) return action;
        }
        return null;
    }

    private string Translate(string term) => _localization is not null && _localization.TryTranslate(term, out var text) ? text : term;
}
