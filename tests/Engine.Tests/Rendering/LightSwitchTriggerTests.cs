/*
 * Drops balls through a trigger volume and watches the lamp it controls. Hallway builds volume,
 * lamp and trigger; each test then adds a ball above and lets physics run until the lamp changes
 * or the steps run out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Behaviours;

namespace Engine.Tests.Rendering;

public class LightSwitchTriggerTests : PhysicsFixture
{
    /// <summary>
    /// The volume sits at height 5 and the balls start at 8, so they begin outside and have to fall
    /// in. SwitchTo is false because the lamp starts lit.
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
        ball.SceneObject.Tag = "Player";
        return ball;
    }

    [Fact]
    public void ThePlayerFallingThrough_SwitchesTheLightOff_AndOnAgainOnLeaving()
    {
        var (_, lamp) = Hallway(restoreOnExit: true);
        Player(8);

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
        Host.Step(150);
        // The untagged crate must not use up the single switch that Once allows; the second crate
        // still needs it.
        Assert.True(lamp.On);

        trigger.ActivatorTag = "";
        Ball("Second Crate", new Vector3(0, 8, 0));
        Host.RunUntil(() => !lamp.On, 200);
        Assert.False(lamp.On);

        // Lit again by hand, the lamp would go dark if a further entry still counted.
        lamp.Switch(true);
        Ball("Third Crate", new Vector3(0, 8, 0));
        Host.Step(150);
        Assert.True(lamp.On);
    }
}
