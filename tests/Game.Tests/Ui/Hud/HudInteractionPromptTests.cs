/*
 * Checks the HUD interaction prompt inside a real top-bar scene. The constructor binds one
 * HudHandler into the scene, opens the bar and steps once, so each test starts with a live prompt
 * that it reaches through the bar's controller. Tests pick an input scheme with Drive, report an
 * ability as possible or not through OnAbilityMessageCanStart, step a frame, then read the text in
 * Shown, the label's state or the dot's colour. The input system is shared beyond the fixture, so
 * Dispose puts its default bindings back.
 */
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Input;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class HudInteractionPromptTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public HudInteractionPromptTests()
    {
        _f.BuildScene(["HudTopBar"], c => c.BindInstance(_hud));
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        _f.Step();
    }

    public void Dispose()
    {
        // The rebinding test replaces a binding on the shared input system; without this reset,
        // later tests expecting "E" could read "F".
        InputSystem.Require().Bindings = InputBindings.CreateDefault();
        _f.Dispose();
    }

    /// <summary>The interact ability aiming at a chosen object, as its cast would leave it.</summary>
    private sealed class AimedInteract : Interact
    {
        public void Aim(SceneObject? target) => DetectedObject = target;
    }

    private HudInteractionPrompt Prompt => _f.Scene!.Resolve<AdditionalHudControllerBarController>().ConcreteView.GetComponent<HudInteractionPrompt>()!;

    /// <summary>
    /// Only "Throw" gives a Drop; any other input gives an AimedInteract, which the aimed-door test
    /// relies on when it casts the result.
    /// </summary>
    private static Ability Ability(string input, string term) => input == "Throw"
        ? new Drop { InputNames = ["Throw"], AbilityMessageText = term }
        : new AimedInteract { InputNames = [input], AbilityMessageText = term };

    private static void Drive(InputScheme scheme)
    {
        // The gamepad is connected in both cases, so the scheme has to come from the input used
        // and not from the connection.
        var state = new InputDeviceState { GamepadConnected = true };
        if (scheme == InputScheme.Gamepad) state[GamepadButton.South] = true;
        else state[Key.W] = true;
        InputSystem.Require().SchemeTracker.Observe(state, new InputDeviceState(), scheme == InputScheme.KeyboardMouse);
    }

    [Theory]
    [InlineData(InputScheme.KeyboardMouse, "Interact", "PROMPT_USE", "E  Use")]
    [InlineData(InputScheme.Gamepad, "Interact", "PROMPT_USE", "X  Use")]
    [InlineData(InputScheme.KeyboardMouse, "Throw", "PROMPT_THROW", "Right mouse  Throw")]
    [InlineData(InputScheme.Gamepad, "Throw", "PROMPT_THROW", "RT  Throw")]
    [InlineData(InputScheme.KeyboardMouse, "Interact", "Some raw text", "E  Some raw text")]
    public void APossibleAction_NamesItsKeyAndItsAction(InputScheme scheme, string input, string term, string expected)
    {
        Drive(scheme);
        Prompt.OnAbilityMessageCanStart(Ability(input, term), true);
        _f.Step();

        Assert.Equal(expected, Prompt.Shown);
        Assert.True(Prompt._label!.IsActiveAndEnabled);
    }

    [Fact]
    public void TheAimedObjectsTerm_NamesTheAction_AndFollowsItsChanges()
    {
        Drive(InputScheme.KeyboardMouse);
        var door = new SceneObject("Door");
        var prompt = door.AddComponent<InteractionPrompt>();
        prompt._term = "PROMPT_OPEN";
        var interact = (AimedInteract)Ability("Interact", "PROMPT_USE");
        interact.Aim(door);
        Prompt.OnAbilityMessageCanStart(interact, true);
        _f.Step();
        Assert.Equal("E  Open", Prompt.Shown);

        // Only the component's term changes and the ability is not reported again, so the prompt
        // has to read the term anew on the next step.
        prompt._term = "PROMPT_CLOSE";
        _f.Step();
        Assert.Equal("E  Close", Prompt.Shown);
    }

    [Fact]
    public void TwoActions_ShowOneLineEach_AndTheDotBrightensWhileAnyIsPossible()
    {
        Drive(InputScheme.KeyboardMouse);
        // Taken before any ability is reported, this is the resting colour that the dot must
        // return to exactly.
        var idle = Prompt._dot!.Color;
        var use = Ability("Interact", "PROMPT_HIDE");
        var toss = Ability("Throw", "PROMPT_THROW");
        Prompt.OnAbilityMessageCanStart(use, true);
        Prompt.OnAbilityMessageCanStart(toss, true);
        _f.Step();

        Assert.Equal("E  Hide\nRight mouse  Throw", Prompt.Shown);
        Assert.True(Prompt._dot.Color.A > idle.A + 0.3f);
        // Both abilities must be withdrawn before the dot goes back to rest, since one possible
        // action is enough to keep it bright.
        Prompt.OnAbilityMessageCanStart(use, false);
        Prompt.OnAbilityMessageCanStart(toss, false);
        _f.Step();
        Assert.Equal(idle, Prompt._dot.Color);
        Assert.False(Prompt._label!.IsActiveAndEnabled);
    }

    [Fact]
    public void ARebindingALanguageAndAHiddenHud_ReachThePrompt()
    {
        Drive(InputScheme.KeyboardMouse);
        Prompt.OnAbilityMessageCanStart(Ability("Interact", "PROMPT_USE"), true);
        _f.Step();

        // No ability is reported again after this point: the new key, the language and the hidden
        // HUD must each reach the prompt while the same action stays possible.
        InputSystem.Require().Bindings.Set(InputAction.Interact, [InputBinding.ForKey(Key.F)]);
        _f.Step();
        Assert.Equal("F  Use", Prompt.Shown);
        _f.Localization.CurrentLanguage = "German";
        _f.Step();
        Assert.Equal("F  Benutzen", Prompt.Shown);
        _hud.SetHudActive(false);
        _f.Step();
        Assert.False(Prompt._label!.IsActiveAndEnabled);
    }

    [Fact]
    public void ThePointerOpacitySetting_DimsTheDot()
    {
        var full = Prompt._dot!.Color.A;
        _f.Settings.UIPointerOpacity = 0.5f;
        var use = Ability("Interact", "PROMPT_USE");
        // Reporting the action as possible and then not leaves the dot at rest, so its alpha
        // compares with the resting value: half of full at a setting of 0.5.
        Prompt.OnAbilityMessageCanStart(use, true);
        Prompt.OnAbilityMessageCanStart(use, false);
        _f.Step();

        Assert.Equal(full * 0.5f, Prompt._dot.Color.A, 0.01f);
    }
}
