/*
 * Loads a small scene from JSON text, steps the host once and reads the built components back, so
 * field names, reference paths and value clamping are tested through the same loading call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Behaviours;

namespace Engine.Tests.Rendering;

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

        var lamp = Find(scene, "Cellar/Lamp").GetComponent<Light>()!;
        // The trigger names its lamp by path, parent first. Same proves the path led to the very
        // component in the scene, and Single that the list holds nothing else.
        Assert.Same(lamp, Find(scene, "Cellar Switch").GetComponent<LightSwitchTrigger>()!.Lights.Single());
        Assert.False(lamp.On);
        // The authored -2 must come back as 0. Exactly one warning may name the authored value, so
        // a clamp that also warned during the step would fail.
        Assert.Equal(0f, lamp.Intensity);
        Assert.Single(LogSink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Warning && e.Message.Contains("intensity -2"));
        Assert.Empty(Errors);
    }
}
