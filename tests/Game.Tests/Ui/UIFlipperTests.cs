/*
 * Checks that the flipper mirrors its object on X when the left-handed setting is on, and that it
 * stops following once destroyed. Make passes the fixture's settings to Construct by hand, and
 * each test then changes the setting and reads the scale.
 */
using System.Numerics;
using Engine.Core;
using VornGames.UI;

namespace Game.Tests.Ui;

public sealed class UIFlipperTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIFlipper Make()
    {
        var flipper = new SceneObject("Controls").AddComponent<UIFlipper>();
        flipper.Construct(_f.Settings);
        return flipper;
    }

    [Fact]
    public void AHandednessChangeBeforeTheFirstFrame_IsNotMissed()
    {
        var flipper = Make();
        // The setting changes after Construct but before any frame has run.
        _f.Settings.IsLeftHanded = true;
        _f.Step();

        Assert.True(flipper.IsFlipped);
        Assert.Equal(-1f, flipper.Transform.LocalScale.X);
    }

    [Fact]
    public void TheFlipperFollowsTheSetting_UntilItIsDestroyed()
    {
        var flipper = Make();
        _f.Step();
        _f.Settings.IsLeftHanded = true;
        Assert.Equal(new Vector3(-1, 1, 1), flipper.Transform.LocalScale);
        _f.Settings.IsLeftHanded = false;
        Assert.Equal(new Vector3(1, 1, 1), flipper.Transform.LocalScale);

        EngineObject.Destroy(flipper.SceneObject);
        _f.Step();
        _f.Settings.IsLeftHanded = true;
        Assert.False(flipper.IsFlipped);
    }
}
