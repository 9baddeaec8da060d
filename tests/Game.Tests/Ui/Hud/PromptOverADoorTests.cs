/*
 * Joins the interaction prompt to a real player in the doors demo, so the text comes from what the
 * player looks at and not from a hand-made ability. Each test adds a DoorPrompt to Door1, creates
 * a player provider and builds a prompt on it, then walks, turns and steps the host before reading
 * the text. The two tests differ in order: the prompt exists before the player faces the door, or
 * is made afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Engine.UI;
using Game.Tests.World.Demo;
using Game.UI.Hud;
using Modules.Doors;
using Modules.Player;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

/// <summary>The prompt fed by the real player: the doors demo's player walks up to a door and looks at it.</summary>
public sealed class PromptOverADoorTests : DoorsDemoFixture
{

    [Fact]
    public void FacingADoor_ThePromptSaysOpen_ThenCloseOnceItIsOpen_AndNothingWhenLookingAway()
    {
        SceneObject.Find("Door1")!.AddComponent<DoorPrompt>();
        using var provider = Provider();
        var prompt = Prompt(provider);
        Host.Step();

        // Stops 1.2 units short of the door at z = 6, near enough for the interact ability to
        // detect it.
        WalkTo(new Vector3(0, 0, 6 - 1.2f));
        LookAt(new Vector3(0.1f, 1.2f, 6));
        Host.Step(2);
        Assert.True(prompt.IsHighlighted);
        Assert.Equal("E  Open", prompt.Shown);

        Interact();
        // Gives the door time to finish opening, because the test then expects its state to be
        // "Opened".
        Host.RunFor(1.5);
        // The open door is aimed at by a different point than the closed one.
        LookAt(new Vector3(-0.5f, 1.2f, 6.5f));
        Host.Step(2);
        Assert.Equal("Opened", StateOf(DoorNamed("Door1")));
        Assert.Equal("E  Close", prompt.Shown);

        LookAt(new Vector3(0, 1.2f, -2));
        Host.Step(2);
        Assert.Equal("", prompt.Shown);
        Assert.False(prompt.IsHighlighted);
    }

    [Fact]
    public void APromptMadeWhileThePlayerAlreadyFacesADoor_ShowsItAtOnce()
    {
        SceneObject.Find("Door1")!.AddComponent<DoorPrompt>();
        using var provider = Provider();
        WalkTo(new Vector3(0, 0, 6 - 1.2f));
        LookAt(new Vector3(0.1f, 1.2f, 6));
        Host.Step(2);

        // The player has been facing the door since before this prompt existed, so it must pick up
        // the current state and not wait for the next change.
        var prompt = Prompt(provider);
        Host.Step();

        Assert.Equal("E  Open", prompt.Shown);
    }

    private PlayerProvider Provider() =>
        new(ProjectContext.Instance.Container.Resolve<IHudSettingsHolder>(), Scope.Resolve<IWindowHandler>(), Scope);

    private HudInteractionPrompt Prompt(PlayerProvider provider)
    {
        var prompt = new SceneObject("Prompt").AddComponent<HudInteractionPrompt>();
        prompt._label = prompt.SceneObject.AddComponent<Text>();
        // The last two arguments are null, so the prompt has to work without them here.
        prompt.Construct(provider, Scope.Resolve<ILocalization>(), null, null);
        return prompt;
    }
}
