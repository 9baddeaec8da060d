/*
 * Plays the shipped death cinematic for several screen sizes and player headings, and compares the
 * letterbox bars and the caption with the screen's edges. Each case sets the screen size and the
 * player's pose first, then builds the scene, pops the cinematic and lets it run. Corners turns
 * each UI rectangle into a bounding box, and Round removes float noise so that the boxes can be
 * compared exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Cinematics;
using Modules.Player;
using VornGames.Views;

namespace Game.Tests.Gameplay.Cinematics;

/// <summary>
/// The shipped death cinematic moves its rig to where the player fell; its letterbox bars and caption stay framed on
/// the screen whichever way the player faced.
/// </summary>
public sealed class DeathCinematicFramingTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, 56f)]
    [InlineData(1280, 720, 90f)]
    [InlineData(1920, 1080, 180f)]
    [InlineData(1920, 1080, -120f)]
    public void TheBarsAndCaption_CoverTheScreenWhereverThePlayerFellFacing(int width, int height, float yawDegrees)
    {
        Screen.SetSize(width, height);
        var player = new SceneObject("Player") { Tag = PlayerProvider.PlayerTag };
        // The pose must be set before the cinematic is popped, since the rig goes to where the
        // player is. The yaw is given in degrees and converted to the radians that the quaternion
        // call takes.
        player.Transform.SetPositionAndRotation(new Vector3(6.5f, 0, -11f), Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0));
        _f.BuildScene([], c =>
        {
            c.BindInstance(new HudHandler());
            c.Bind<PlayerProvider>().AsSingle();
        }, ["Cinematics/" + global::Core.Const.View.PlayerDeathCinematic]);

        var cinematic = _f.Scene!.Resolve<ViewPool>().Pop<CinematicBase>(global::Core.Const.View.PlayerDeathCinematic)!;
        _f.Data.Host.RunFor(3);

        var screen = cinematic.Transform.Find("Wrap/Screen")!;
        var top = Corners(screen.Find("Top Bar")!);
        var bottom = Corners(screen.Find("Bottom Bar")!);
        var caption = Corners(screen.Find("Caption")!);
        // Each bar takes a tenth of the height over the full width. At 1280 by 720 the top bar
        // spans y 648 to 720 and the bottom bar 0 to 72.
        Assert.Equal((0f, width, height * 0.9f, height), (Round(top.Min.X), Round(top.Max.X), Round(top.Min.Y), Round(top.Max.Y)));
        Assert.Equal((0f, width, 0f, height * 0.1f), (Round(bottom.Min.X), Round(bottom.Max.X), Round(bottom.Min.Y), Round(bottom.Max.Y)));
        Assert.Equal(width / 2f, Round((caption.Min.X + caption.Max.X) / 2));
    }

    /// <summary>
    /// Finds the smallest upright box around the four world corners, ignoring depth. The minimum
    /// starts at the largest float and the maximum at the lowest, so the first corner replaces
    /// both. The transform must be a RectTransform or the cast throws.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    private static float Round(float v) => MathF.Round(v, 1);
}
