/*
 * Covers switching lights in three ways: by a graph node, by a trigger volume that a falling ball
 * enters, and by components loaded from scene JSON. Each class builds its scene through its own
 * fixture and then advances the host, because the switching and fading are observed over steps.
 * The checks read the Light itself, and for graphs and content also the collected errors or log
 * entries.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Behaviours;

namespace Engine.Tests.Rendering;

public class LightSwitchGraphTests : GraphFixture
{
    [Fact]
    public void SwitchLight_TurnsTheLightOffWithItsFade()
    {
        // The graph declares Lamp only as a variable. Its value comes from the owner's scene data
        // below, where a reference points to the Lamp object.
        WriteGraph("Blackout", """
            {"version": 1, "variables": {"Lamp": {"type": "Light"}},
             "nodes": [
               {"id": "start", "type": "OnStartEvent", "flow": {"Out": "off.In"}},
               {"id": "off", "type": "SwitchLight", "in": {"Light": {"variable": "Lamp"}, "On": false, "Fade": 0.5}}]}
            """);
        var scene = LoadOwnerScene("Blackout", """{"Lamp": {"ref": "Lamp"}}""", """{"name": "Lamp", "components": [{"type": "Light"}]}""");
        var lamp = Find(scene, "Lamp").GetComponent<Light>()!;

        Host.Step();
        Assert.False(lamp.On);
        // The node asks for a fade of half a second, so one step may take only a small part of the
        // level away even though On is already false.
        Assert.True(lamp.SwitchLevel > 0.9f, "the light fades rather than going out at once");
        Host.Step(40);
        Assert.Equal(0f, lamp.SwitchLevel);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SwitchLight_WithoutALight_FailsThatFlow()
    {
        // The start event is wired to the Toggle port and no Light input is given, so the node
        // runs with nothing to switch.
        WriteGraph("NoLamp", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "toggle.Toggle"}},
              {"id": "toggle", "type": "SwitchLight"}]}
            """);
        LoadOwnerScene("NoLamp");
        Host.Step(2);

        // The message names graph, owner, node and port. Comparing the full list also proves that
        // two steps give one report, not two.
        Assert.Equal(["Graph 'NoLamp' on 'Owner': node 'toggle' (Switch Light), port 'Toggle': no light"], Errors);
    }
}

public class LightSwitchTriggerTests : PhysicsFixture
{
    /// <summary>
    /// Builds a lit lamp and a volume at height 5 that switches it off. Restoring on exit and
    /// switching once are left to the test, since they decide what happens after the first entry.
    /// </summary>
    private (LightSwitchTrigger Trigger, Light Lamp) Hallway(bool restoreOnExit, bool once = false)
    {
        var volume = Trigger("Hallway", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        var trigger = volume.SceneObject.AddComponent<LightSwitchTrigger>();
        trigger.Lights = [lamp];
        trigger.SwitchTo = false;
        trigger.RestoreOnExit = restoreOnExit;
        trigger.Once = once;
        return (trigger, lamp);
    }

    private static Rigidbody Player(float height)
    {
        var ball = Ball("Player", new Vector3(0, height, 0));
        // The tag is what sets this ball apart from the crates, which are made by the same helper
        // without one.
        ball.SceneObject.Tag = "Player";
        return ball;
    }

    [Fact]
    public void ThePlayerFallingThrough_SwitchesTheLightOff_AndOnAgainOnLeaving()
    {
        var (_, lamp) = Hallway(restoreOnExit: true);
        Player(8);

        // The wait ends early once the lamp is off. If 200 steps pass first, the assertion after
        // it reports the failure.
        Host.RunUntil(() => !lamp.On, 200);
        Assert.False(lamp.On);
        Host.RunUntil(() => lamp.On, 200);
        Assert.True(lamp.On);
    }

    [Fact]
    public void AnObjectWithoutTheTag_ChangesNothing_AndOnceSwitchesOnlyOnTheFirstEntry()
    {
        var (trigger, lamp) = Hallway(restoreOnExit: false, once: true);
        Ball("Crate", new Vector3(0, 8, 0));
        // Nothing is expected to happen, so there is no condition to wait for; a fixed number of
        // steps gives the crate time to fall through.
        Host.Step(150);
        Assert.True(lamp.On);

        // With an empty tag the untagged crate does switch the lamp. This also shows that the
        // first crate did not spend the one switch.
        trigger.ActivatorTag = "";
        Ball("Second Crate", new Vector3(0, 8, 0));
        Host.RunUntil(() => !lamp.On, 200);
        Assert.False(lamp.On);

        // Turning the lamp on directly goes round the trigger, so the third crate tests whether
        // its single use is really gone.
        lamp.Switch(true);
        Ball("Third Crate", new Vector3(0, 8, 0));
        Host.Step(150);
        Assert.True(lamp.On);
    }
}

public class LightContentTests : Engine.Tests.Content.ContentFixture
{
    [Fact]
    public void TheDesignersLightsFromContent_LoadWithoutComplaint_AndAuthoredNegativesAreClampedWithAWarning()
    {
        var scene = LoadScene("""
            [{"name": "Cellar", "children": [{"name": "Lamp", "components": [
                {"type": "Light", "fields": {"Color": "#FFD8A0", "Intensity": -2, "Range": 4, "StartOn": false}},
                {"type": "LightFlicker", "fields": {"Pattern": "mmamammm", "Speed": 5}}]}]},
             {"name": "Kitchen", "components": [{"type": "AmbientZone", "fields": {"Ambient": [0.05, 0.045, 0.04], "Size": [5, 3, 4], "BlendDistance": 1}}]},
             {"name": "Cellar Switch", "components": [
                {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [2, 2, 1]}},
                {"type": "LightSwitchTrigger", "fields": {"Lights": [{"ref": "Cellar/Lamp"}], "SwitchTo": true, "Fade": 0.4, "Once": true}}]}]
            """);
        Host.Step();

        // The lamp is a child of Cellar, hence the two-part path both here and in the trigger's
        // reference.
        var lamp = Find(scene, "Cellar/Lamp").GetComponent<Light>()!;
        Assert.Same(lamp, Find(scene, "Cellar Switch").GetComponent<LightSwitchTrigger>()!.Lights.Single());
        Assert.False(lamp.On);
        Assert.Equal(0f, lamp.Intensity);
        // The text must contain the authored value and not the clamped 0, so that a designer can
        // find it in the content.
        Assert.Single(LogSink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Warning && e.Message.Contains("intensity -2"));
        Assert.Empty(Errors);
    }
}
