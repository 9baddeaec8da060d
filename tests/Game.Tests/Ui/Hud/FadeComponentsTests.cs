/*
 * Tests Fader and Clipping on objects assembled in code and driven by a HeadlessHost, whose Step
 * and RunFor move the time on. The fader tests read alpha and visibility at chosen moments of a
 * one-second fade. The clipping tests play a small animator built by Controller and record the
 * events that come out, or cover the screen with no animator at all.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.UI.Hud;

namespace Game.Tests.Ui.Hud;

/// <summary>The fader and clipping components that scenes wire themselves.</summary>
public sealed class FadeComponentsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The canvas group sits on a child object of its own. With a fade of 1 s, the seconds run can
    /// be read directly as the alpha. The fields are set before the step, so the fader is wired
    /// when it is first stepped.
    /// </summary>
    private Fader MakeFader()
    {
        var fader = new SceneObject("Fader").AddComponent<Fader>();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();
        group.Transform.SetParent(fader.Transform, false);
        fader.canvasGroup = group;
        fader.fadeDuration = 1f;
        _host.Step();
        return fader;
    }

    [Fact]
    public void TheFader_StartsHidden_FadesInOnGameTime_AndFadesOutBeforeHiding()
    {
        var fader = MakeFader();
        Assert.False(fader.IsShown);
        Assert.Equal(0f, fader.Alpha);

        fader.FadeIn();
        Assert.True(fader.IsShown);
        _host.RunFor(0.5);
        Assert.Equal(0.5f, fader.Alpha, 0.03f);
        // The total is now 1.1 s, past the end of the fade, so alpha must be exactly 1 and needs
        // no tolerance.
        _host.RunFor(0.6);
        Assert.Equal(1f, fader.Alpha);

        fader.FadeOut();
        _host.RunFor(0.5);
        Assert.True(fader.IsShown, "the fade out is seen");
        Assert.Equal(0.5f, fader.Alpha, 0.03f);
        _host.RunFor(0.6);
        Assert.False(fader.IsShown);
    }

    [Fact]
    public void AFadeInDuringAFadeOut_TakesOver_AndTheGroupStays()
    {
        var fader = MakeFader();
        // The fade out would have 0.7 s left when the fade in starts. The 1.5 s run outlasts both,
        // so a hide still pending from the replaced fade would show up in the asserts.
        fader.FadeOut();
        _host.RunFor(0.3);
        fader.FadeIn();
        _host.RunFor(1.5);

        Assert.True(fader.IsShown);
        Assert.Equal(1f, fader.Alpha);
    }

    [Theory]
    [InlineData(TypeClipping.Clipping, "Cut")]
    [InlineData(TypeClipping.FadeIn, "In")]
    [InlineData(TypeClipping.FadeOut, "Out")]
    public void AClip_PlaysTheKindsAnimation_AndPassesItsEventsOn(TypeClipping type, string state)
    {
        var obj = new SceneObject("Clipping");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        var clipping = obj.AddComponent<Clipping>();
        clipping.animator = animator;
        var events = new List<string>();
        clipping.HalfFade += () => events.Add("half");
        clipping.FinishFade += () => events.Add("finish");
        _host.Step();

        clipping.Clip(type);
        // The clip's events lie at 0.2 s and 0.45 s. Running to 0.25 s passes just the first, and
        // the state is checked while its 0.5 s clip still plays; the next run reaches 0.55 s and
        // passes the second.
        _host.RunFor(0.25);
        Assert.Equal(["half"], events);
        Assert.True(animator.GetCurrentStateInfo().IsName(state));
        _host.RunFor(0.3);
        Assert.Equal(["half", "finish"], events);
    }

    [Fact]
    public void EnableInstantly_CoversAtOnceInTheImagesColour_AndReportsTheHalfWay()
    {
        var obj = new SceneObject("Clipping");
        var clipping = obj.AddComponent<Clipping>();
        clipping.image = obj.AddComponent<Image>();
        // Starts transparent with some red, to show that covering changes alpha alone. No animator
        // is assigned, so the half-way event has to come from the call itself.
        clipping.image.Color = new Color(0.2f, 0f, 0f, 0f);
        var half = 0;
        clipping.HalfFade += () => half++;

        clipping.EnableInstantly();

        Assert.Equal(new Color(0.2f, 0f, 0f, 1f), clipping.image.Color);
        Assert.Equal(1, half);
    }

    /// <summary>
    /// Builds an idle state and three others, each entered through a trigger of its own. State
    /// names differ from trigger names, so the test sees which state was reached. Each state gets a
    /// fresh clip from the local function.
    /// </summary>
    private static AnimatorController Controller()
    {
        AnimationClip Clip() => new() { Length = 0.5f, Events = [new() { Time = 0.2f, Name = "OnHalfFade" }, new() { Time = 0.45f, Name = "OnFinishFade" }] };
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.States.Add(new AnimatorState { Name = "Idle" });
        foreach (var (trigger, state) in new[] { ("Anim", "Cut"), ("FadeIn", "In"), ("FadeOut", "Out") })
        {
            controller.Parameters.Add(new AnimatorParameter { Name = trigger, Type = AnimatorParameterType.Trigger });
            controller.States.Add(new AnimatorState { Name = state, Clip = Clip() });
            controller.Transitions.Add(new AnimatorTransition { To = state, Conditions = [new() { Parameter = trigger }] });
        }
        return controller;
    }
}
