using System.Numerics;
using Engine.Core.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// The lighting shader in two builds, per-object and instanced, with the locations of its uniforms; and, made on first
/// use, builds without the parts a frame does not use (<see cref="LightingFeatures"/>). When the plain shader does not
/// compile, <see cref="IsValid"/> is false: one log line says so and the renderer draws flat magenta instead. A reduced
/// build that does not compile is logged once and the plain one is used in its place.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    /// <summary>Material map slots (and so texture units) of the three shadow maps; slot 0 is the surface picture.</summary>
    public const int FirstShadowMapSlot = 1;

    private readonly string _vertex, _fragment;
    private readonly Dictionary<int, (LightingProgram Single, LightingProgram Instanced)> _builds = [];
    private readonly (LightingProgram Single, LightingProgram Instanced) _plain;
    private LightingProgram _single;
    private LightingProgram _instanced;

    public LightingShader(string vertex, string fragment)
    {
        _vertex = vertex;
        _fragment = fragment;
        _single = new LightingProgram(vertex, fragment, instanced: false);
        _instanced = _single.IsValid ? new LightingProgram(vertex, fragment, instanced: true) : _single;
        IsValid = _single.IsValid && _instanced.IsValid;
        _plain = (_single, _instanced);
        _builds[LightingFeatures.All] = _plain;
        if (!IsValid) Log.Error("The lighting shader did not compile; surfaces are drawn flat magenta.");
    }

    public bool IsValid { get; }

    /// <summary>Shader builds made so far, the plain one included.</summary>
    public int Builds => _builds.Count;

    public RlShader Single => _single.Shader;

    public RlShader Instanced => _instanced.Shader;

    /// <summary>
    /// Picks the build for the frame's features (making it on first use) and uploads the lights, shadows, fog, post
    /// effects and shader globals of the frame to its two programs.
    /// </summary>
    public void SetFrame(RenderFrame frame, Vector2 viewSize, ReadOnlySpan<Matrix4x4> shadowMatrices, bool shadows)
    {
        if (!IsValid) return;
        int key = LightingFeatures.Of(frame, shadows);
        if (!_builds.TryGetValue(key, out var build))
        {
            build = Make(key);
            _builds[key] = build;
        }
        (_single, _instanced) = build;
        _single.SetFrame(frame, viewSize, shadowMatrices, shadows);
        _instanced.SetFrame(frame, viewSize, shadowMatrices, shadows);
    }

    private (LightingProgram, LightingProgram) Make(int key)
    {
        string features = LightingFeatures.Defines(key);
        var single = new LightingProgram(_vertex, _fragment, instanced: false, features);
        var instanced = single.IsValid ? new LightingProgram(_vertex, _fragment, instanced: true, features) : single;
        if (single.IsValid && instanced.IsValid) return (single, instanced);
        single.Dispose();
        if (!ReferenceEquals(instanced, single)) instanced.Dispose();
        Log.Warning($"A reduced lighting shader ({features.Replace('\n', ' ').Trim()}) did not compile; the full one is used for such frames.");
        return _plain;
    }

    /// <param name="highlight">The batch's <see cref="RenderBatch.Highlight"/>.</param>
    public void SetMaterial(bool instanced, Vector2 uvScale, Vector3 emission, Vector4 highlight = default)
    {
        var p = instanced ? _instanced : _single;
        p.Set(p.UvScale, uvScale);
        p.Set(p.Emission, emission);
        p.Set(p.Highlight, highlight);
    }

    /// <summary>The lights and ambient of the next per-object draw.</summary>
    public void SetObject(in ObjectLighting lighting)
    {
        if (_single.ObjectData >= 0) RL.SetShaderValue(_single.Shader, _single.ObjectData, ObjectDataPacking.Pack(lighting), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        var disposed = new HashSet<LightingProgram>(ReferenceEqualityComparer.Instance);
        foreach (var (single, instanced) in _builds.Values)
        {
            if (disposed.Add(single)) single.Dispose();
            if (disposed.Add(instanced)) instanced.Dispose();
        }
        _builds.Clear();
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
