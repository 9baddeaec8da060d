/*
 * Checks the component that copies a player's world position into a global shader vector each
 * frame. Shader globals are static and shared between tests, so they are cleared before and after
 * each one; otherwise a value from an earlier test could satisfy or break an assertion.
 */
using System.Numerics;
using Core.Components;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Core.Components;

public sealed class UpdatePlayerGlobalShaderPositionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UpdatePlayerGlobalShaderPositionTests() => Shader.ClearGlobals();

    public void Dispose()
    {
        Shader.ClearGlobals();
        _host.Dispose();
    }

    [Fact]
    public void EachFrame_PublishesThePlayersWorldPositionWithZeroW()
    {
        var player = new SceneObject("player");
        var parent = new SceneObject("level");
        player.Transform.SetParent(parent.Transform);
        // The offset parent makes world and local positions differ: 10 + 1 = 11 on x, where the
        // local value would give 1.
        parent.Transform.Position = new Vector3(10, 0, 0);
        player.Transform.LocalPosition = new Vector3(1, 2, 3);
        var updater = new SceneObject("shader globals").AddComponent<UpdatePlayerGlobalShaderPosition>();
        updater.player = player.Transform;

        _host.Step();
        Assert.Equal(new Vector4(11, 2, 3, 0), Shader.GetGlobalVector("_GlobalPlayerPosition"));

        player.Transform.LocalPosition = new Vector3(0, 0, 5);
        _host.Step();
        // The second step shows that the vector follows the player and is not set just once.
        Assert.Equal(new Vector4(10, 0, 5, 0), Shader.GetGlobalVector("_GlobalPlayerPosition"));
    }

    [Fact]
    public void WithoutAPlayer_LeavesTheVectorAlone()
    {
        var updater = new SceneObject("shader globals").AddComponent<UpdatePlayerGlobalShaderPosition>();
        updater.globalVariableName = "_Custom";

        _host.Step();

        // The key must be missing altogether, not present with a zero vector.
        Assert.False(Shader.GlobalVectors.ContainsKey("_Custom"));
    }
}
