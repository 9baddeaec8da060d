using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Core.Components;

/// <summary>Each frame, while <see cref="player"/> is set, publishes its world position to shaders as (x, y, z, 0).</summary>
public sealed class UpdatePlayerGlobalShaderPosition : Behaviour
{
    public Transform? player;
    public string globalVariableName = "_GlobalPlayerPosition";

    protected override void Update()
    {
        if (EngineHelper.IsNull(player)) return;
        var position = player!.Position;
        Shader.SetGlobalVector(globalVariableName, new Vector4(position, 0f));
    }
}
