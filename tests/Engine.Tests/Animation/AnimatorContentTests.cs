/*
 * Plays animator controllers and clips that come from JSON assets instead of code. Each test
 * writes its assets, loads a scene whose Animator refers to them by asset name, sets parameters
 * and steps the host. The first follows a working door from trigger to event; the second feeds in
 * a controller full of mistakes and reads the log to see that each is reported and the usable part
 * still plays.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Content;

namespace Engine.Tests.Animation;

public sealed class AnimatorContentTests : ContentFixture
{
    /// <summary>
    /// The path "Hinge" names a child of the animator's object. The turn takes half a second, and
    /// the event sits on the last key's time.
    /// </summary>
    private const string Swing = """
        {"version": 1, "type": "AnimationClip", "fields": {
          "Tracks": [{"Path": "Hinge", "Property": "Rotation", "Interpolation": "Smooth",
                      "Keys": [{"Time": 0, "Value": [0, 0, 0]}, {"Time": 0.5, "Value": [0, 90, 0]}]}],
          "Events": [{"Time": 0.5, "Name": "Opened"}]}}
        """;

    [Fact]
    public void AControllerAsset_WithAClipAsset_PlaysOnAnAnimatorOfAContentScene()
    {
        Write("assets/Doors/Swing.json", Swing);
        // The clip is referenced by its path under assets without the extension, and the condition
        // names only a parameter, leaving its mode to the default.
        Write("assets/Doors/Door.json", """
            {"version": 1, "type": "AnimatorController", "fields": {
              "Parameters": [{"Name": "Open", "Type": "Trigger"}],
              "DefaultState": "Closed",
              "States": [{"Name": "Closed"}, {"Name": "Open", "Clip": {"asset": "Doors/Swing"}}],
              "Transitions": [{"From": "Closed", "To": "Open", "Conditions": [{"Parameter": "Open"}]}]}}
            """);
        var scene = LoadScene("""
            [{"name": "Door", "components": [{"type": "Animator", "fields": {"_controller": {"asset": "Doors/Door"}}}, {"type": "Engine.Tests.Animation.EventProbe"}],
              "children": [{"name": "Hinge"}]}]
            """);
        var door = Find(scene, "Door");
        var hinge = Find(scene, "Door/Hinge");
        var animator = door.GetComponent<Animator>()!;

        // Runs a few frames before the trigger is set, to show that Closed, which has no clip,
        // stays current by itself.
        Host.Step(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
        animator.SetTrigger("Open");
        // The clip needs 0.5 seconds; the extra 0.1 leaves room for the transition and the frame
        // that raises the event.
        Host.RunFor(0.6);

        Assert.Empty(Errors);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), hinge.Transform.LocalRotation) < 0.5f);
        Assert.Equal(["Opened"], door.GetComponent<EventProbe>()!.Names);
    }

    [Fact]
    public void BrokenPiecesOfAController_AreReportedOnce_AndTheRestPlays()
    {
        // Only the first transition is sound. The others name an unknown state, name an unknown
        // parameter, or have neither condition nor exit time. One track targets a missing child
        // and another has no keys.
        Write("assets/Doors/Broken.json", """
            {"version": 1, "type": "AnimatorController", "fields": {
              "Parameters": [{"Name": "Open", "Type": "Trigger"}, {"Name": "Open", "Type": "Bool"}],
              "DefaultState": "Nowhere",
              "States": [{"Name": "Closed"}, {"Name": "Open", "Clip": {"Tracks": [{"Path": "Missing", "Keys": [{"Time": 0, "Value": [1, 1, 1]}]}, {"Path": "", "Keys": []}]}}],
              "Transitions": [
                {"From": "Closed", "To": "Open", "Conditions": [{"Parameter": "Open"}]},
                {"From": "Closed", "To": "Attic", "Conditions": [{"Parameter": "Open"}]},
                {"From": "Closed", "To": "Open", "Conditions": [{"Parameter": "Nope"}]},
                {"From": "Open", "To": "Closed"}]}}
            """);
        // Two animators share the one controller, so a single report below proves that its
        // mistakes are logged per controller, not per animator.
        var scene = LoadScene("""
            [{"name": "A", "components": [{"type": "Animator", "fields": {"_controller": {"asset": "Doors/Broken"}}}]},
             {"name": "B", "components": [{"type": "Animator", "fields": {"_controller": {"asset": "Doors/Broken"}}}]}]
            """);
        var animator = Find(scene, "A").GetComponent<Animator>()!;
        animator.SetTrigger("Open");
        // The unknown name is set twice so that the single report expected below shows repeats are
        // kept quiet.
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        // Of the two declarations of "Open" the first counts: it stays a Trigger, this call is
        // reported, and the trigger set above still fires.
        animator.SetBool("Open", true);
        Host.Step(2);

        var problems = LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("Animator on")).ToList();
        Assert.Single(problems, m => m.Contains("parameter 'Open' is declared twice"));
        Assert.Single(problems, m => m.Contains("default state 'Nowhere'"));
        Assert.Single(problems, m => m.Contains("'Attic' is not a state"));
        Assert.Single(problems, m => m.Contains("'Nope', which is not a parameter"));
        Assert.Single(problems, m => m.Contains("without conditions needs an exit time"));
        Assert.Single(problems, m => m.Contains("has no keys"));
        // Once per animator: each binds its own objects.
        Assert.Equal(2, problems.Count(m => m.Contains("animates 'Missing'")));
        Assert.Single(problems, m => m.Contains("there is no parameter 'Nope'"));
        Assert.Single(problems, m => m.Contains("parameter 'Open' is a Trigger, not a Bool"));
        // Despite the unknown default state the animator began in a declared one and reached Open.
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
    }
}
