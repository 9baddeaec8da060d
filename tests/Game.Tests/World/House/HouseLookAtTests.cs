/*
 * Runs the player's look twice at one target and follows its camera view through the pool: listed
 * as open while the look runs, pushed back and inactive once it ends. Each round also checks that
 * the camera brain uses that view's camera and that the callback given to LookAtTarget is called
 * once.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Characters;
using Engine.Core;
using Modules.Abilities;
using Modules.Cinematics;
using VornGames.Views;

namespace Game.Tests.World.House;

/// <summary>The player's cinematic look in the house takes its camera from the level's view pool and gives it back.</summary>
public class HouseLookAtTests : HouseFixture
{
    [Fact]
    public void TheLook_UsesThePooledVirtualCamera_AndReturnsItToThePoolForTheNextLook()
    {
        var look = SceneObject.Find("Player")!.GetComponent<CharacterLocomotion>()!.Abilities.OfType<LookAt>().Single();
        var pool = Scope.Resolve<ViewPool>();
        var target = new SceneObject("Look Target");
        var eye = Engine.Rendering.Camera.Main!.Transform;
        target.Transform.Position = eye.Position + eye.Right * 4f + Vector3.UnitY;

        // The second round shows that the pool can still serve a look after a view came back.
        // Finding a single pushed view after it as well means the rounds did not leave one view
        // each behind.
        for (var round = 0; round < 2; round++)
        {
            var called = 0;
            Assert.True(look.LookAtTarget(target.Transform, () => called++));
            var view = look.CurrentView;
            Assert.NotNull(view);
            Assert.Equal(global::Core.Const.View.VirtualCameraView, view!.Name);
            Assert.Same(view.VirtualCamera, look.CurrentVirtualCamera);
            Assert.Contains(view, pool.OpenObjects[global::Core.Const.View.VirtualCameraView]);
            Host.Step();
            Assert.Same(view.VirtualCamera, SceneObject.FindObjectOfType<CameraBrain>()!.ActiveVirtualCamera);

            Assert.True(Host.RunUntil(() => !look.IsActive, 900), "the look reached its target and stopped");
            Assert.Equal(1, called);
            Assert.Null(look.CurrentView);
            Assert.Single(pool.PushedObjects[global::Core.Const.View.VirtualCameraView]);
            Assert.False(view.ViewObject.ActiveSelf);
            Assert.Null(SceneObject.Find("LookAt Camera"));
        }
        Assert.Empty(Problems);
    }
}
