/*
 * Runs small node graphs that contain a SwitchLight node and checks the light or the error list
 * after some host steps. Each test writes the graph first and then loads an owner scene that
 * refers to it by name.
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
        // On changes at once while SwitchLevel follows the fade, so after one step the light is
        // off but still nearly at full level. The forty steps below must outlast the half second.
        Assert.True(lamp.SwitchLevel > 0.9f, "the light fades rather than going out at once");
        Host.Step(40);
        Assert.Equal(0f, lamp.SwitchLevel);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SwitchLight_WithoutALight_FailsThatFlow()
    {
        WriteGraph("NoLamp", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "toggle.Toggle"}},
              {"id": "toggle", "type": "SwitchLight"}]}
            """);
        LoadOwnerScene("NoLamp");
        Host.Step(2);

        // The whole error list is compared, so a second report of the same failure in the next
        // step would fail too.
        Assert.Equal(["Graph 'NoLamp' on 'Owner': node 'toggle' (Switch Light), port 'Toggle': no light"], Errors);
    }
}
