/*
 * Runs the engine loop headless with a fake keyboard and reads the lines carried by the last
 * frame. The constructor installs content, presentation and the key system, Load brings in a scene
 * and steps once, and each test then changes a setting or a key and steps again so that the frame
 * shows it. RenderSettings is static, so it is reset both before and after each test.
 */
using Demos;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Input;
using Color = System.Drawing.Color;

namespace Engine.Tests.Rendering;

/// <summary>The debug lines of the 3D view: what the frame carries, the scene's switch and the F4 key.</summary>
public class DebugLinesTests : EngineFixture
{
    private const string Plain = "Plain";

    private readonly RenderSystem _render;
    private readonly InputSystem _input;
    private readonly FakeInputDevice _keyboard = new();

    public DebugLinesTests()
    {
        RenderSettings.Reset();
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        HeadlessPresentation.Install(Host.Loop);
        // The lookups come after the presentation is installed. A system missing from the loop
        // would be null here and fail at its first use, since the ! checks nothing at run time.
        _render = Host.Loop.GetSystem<RenderSystem>()!;
        _input = Host.Loop.GetSystem<InputSystem>()!;
        _input.Device = _keyboard;
        Host.Loop.AddSystem(new DebugLinesKey(_input));
        // A frame without a camera carries no lines, so this otherwise empty scene still needs
        // one.
        Host.Scenes.Code.Register(Plain, _ => new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>());
    }

    public override void Dispose()
    {
        base.Dispose();
        // Resetting last also clears whatever the teardown may have written to the settings.
        RenderSettings.Reset();
    }

    private RenderFrame Frame => _render.Frame;

    private void Load(string scene)
    {
        Assert.NotNull(Host.Scenes.LoadScene(scene));
        Host.Step();
    }

    [Fact]
    public void PhysicsDemo_DrawsTheLinesOfThePhysicsWorldThenOfTheNavigation()
    {
        Load("PhysicsDemo");
        Host.Step(30);

        Assert.True(RenderSettings.ShowDebugLines);
        // Nothing moves between the render phase and the end of the step, so collecting again gives the frame's lines.
        var expected = new DebugLineList();
        // The comparison is ordered, so physics has to be collected before navigation.
        PhysicsWorld.ForCurrentLoop()!.CollectDebugLines(expected);
        NavigationSystem.ForCurrentLoop()!.CollectDebugLines(expected);
        Assert.Equal(expected.Lines, Frame.DebugLines.Lines);
        Color[] kinds = [PhysicsWorld.StaticColor, PhysicsWorld.TriggerColor, PhysicsWorld.DynamicColor, NavigationSystem.EdgeColor, NavigationSystem.PathColor, NavigationSystem.ObstacleColor];
        // Two empty lists would also be equal; asking for each colour shows that every kind of
        // line was really drawn.
        foreach (var kind in kinds) Assert.Contains(Frame.DebugLines.Lines, l => l.Color == kind);
    }

    [Fact]
    public void SwitchedOff_OrWithoutACamera_TheFrameCarriesNoLines()
    {
        Load("PhysicsDemo");
        RenderSettings.ShowDebugLines = false;
        Host.Step();
        Assert.Equal(0, Frame.DebugLines.Count);

        RenderSettings.ShowDebugLines = true;
        Host.Step();
        Assert.True(Frame.DebugLines.Count > 0);

        // The switch is still on at this point, so the empty list below comes from the missing
        // camera alone.
        EngineObject.Destroy(SceneObject.Find("Main Camera")!);
        Host.Step(2);
        Assert.False(Frame.HasCamera);
        Assert.Equal(0, Frame.DebugLines.Count);
    }

    [Fact]
    public void AnOverlaySource_IsDrawnWithTheDebugLinesOff_UntilItIsRemoved()
    {
        Load(Plain);
        var overlay = new MeterLines();
        Host.Loop.AddSystem(overlay);
        RenderSettings.ShowDebugLines = false;
        Host.Step();
        Assert.Equal([MeterLines.Line], Frame.DebugLines.Lines);

        Host.Loop.RemoveSystem(overlay);
        Host.Step();
        Assert.Equal(0, Frame.DebugLines.Count);
    }

    /// <summary>
    /// Being in the loop is what gets these lines collected, so the class is a loop system although
    /// its Run has no work to do.
    /// </summary>
    private sealed class MeterLines : ILoopSystem, IOverlayLineSource
    {
        public static readonly DebugLine Line = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, Color.Gold);

        public LoopPhase Phase => LoopPhase.LateUpdate;

        public int Order => 0;

        public void Run()
        {
        }

        public void CollectOverlayLines(DebugLineList lines) => lines.Add(Line.From, Line.To, Line.Color);
    }

    /// <summary>
    /// Both starting values are needed: with one alone, a scene that always left the switch at that
    /// value would pass.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingPhysicsDemo_GivesBackTheSettingItFound(bool before)
    {
        Load(Plain);
        RenderSettings.ShowDebugLines = before;

        Load("PhysicsDemo");
        Assert.True(RenderSettings.ShowDebugLines);

        Load(Plain);
        Assert.Equal(before, RenderSettings.ShowDebugLines);
    }

    [Fact]
    public void F4_SwitchesTheLinesOncePerPress_FromTheKeyboardOrAScript()
    {
        Load(Plain);

        // The key stays down for five steps but may switch only once; an odd number of toggles
        // would otherwise hide a switch on each step, as the release check below shows no further
        // change.
        _keyboard.State[Key.F4] = true;
        Host.Step(5);
        Assert.True(RenderSettings.ShowDebugLines);

        _keyboard.State[Key.F4] = false;
        Host.Step();
        Assert.True(RenderSettings.ShowDebugLines);

        // A queued key needs no device state, and over three steps it still counts as one press,
        // turning the lines from on to off.
        _input.QueueKey(Key.F4);
        Host.Step(3);
        Assert.False(RenderSettings.ShowDebugLines);
    }
}
