using System.Numerics;
using Engine.Core.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// The lighting shader in two builds, per-object and instanced, with the locations of its uniforms. When it does not
/// compile, <see cref="IsValid"/> is false: one log line says so and the renderer draws flat magenta instead.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    /// <summary>Material map slots (and so texture units) of the three shadow maps; slot 0 is the surface picture.</summary>
    public const int FirstShadowMapSlot = 1;

    private readonly LightingProgram _single;
    private readonly LightingProgram _instanced;

    public LightingShader(string vertex, string fragment)
    {
        _single = new LightingProgram(vertex, fragment, instanced: false);
        _instanced = _single.IsValid ? new LightingProgram(vertex, fragment, instanced: true) : _single;
        IsValid = _single.IsValid && _instanced.IsValid;
        if (!IsValid) Log.Error("The lighting shader did not compile; surfaces are drawn flat magenta.");
    }

    public bool IsValid { get; }

    public RlShader Single => _single.Shader;

    public RlShader Instanced => _instanced.Shader;

    /// <summary>Uploads the lights, shadows, fog, post effects and shader globals of the frame to both builds.</summary>
    public void SetFrame(RenderFrame frame, Vector2 viewSize, ReadOnlySpan<Matrix4x4> shadowMatrices, bool shadows)
    {
        if (!IsValid) return;
        _single.SetFrame(frame, viewSize, shadowMatrices, shadows);
        if (!ReferenceEquals(_instanced, _single)) _instanced.SetFrame(frame, viewSize, shadowMatrices, shadows);
    }

    public void SetMaterial(bool instanced, Vector2 uvScale, Vector3 emission)
    {
        var p = instanced ? _instanced : _single;
        p.Set(p.UvScale, uvScale);
        p.Set(p.Emission, emission);
    }

    /// <summary>The lights and ambient of the next per-object draw.</summary>
    public void SetObject(in ObjectLighting lighting)
    {
        if (_single.ObjectData >= 0) RL.SetShaderValue(_single.Shader, _single.ObjectData, ObjectDataPacking.Pack(lighting), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        _single.Dispose();
        if (!ReferenceEquals(_instanced, _single)) _instanced.Dispose();
    }

    /// <summary>Prepends a define to a shader's source, after its #version line.</summary>
    public static string InsertAfterVersion(string source, string define)
    {
        if (define.Length == 0) return source;
        int end = source.IndexOf('\n');
        return source.StartsWith("#version", StringComparison.Ordinal) && end > 0
            ? source[..(end + 1)] + define + source[(end + 1)..]
            : define + source;
    }
}
