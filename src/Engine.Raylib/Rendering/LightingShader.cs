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
    private readonly Program _single;
    private readonly Program _instanced;

    public LightingShader(string vertex, string fragment)
    {
        _single = new Program(vertex, fragment, instanced: false);
        _instanced = _single.IsValid ? new Program(vertex, fragment, instanced: true) : _single;
        IsValid = _single.IsValid && _instanced.IsValid;
        if (!IsValid) Log.Error("The lighting shader did not compile; surfaces are drawn flat magenta.");
    }

    public bool IsValid { get; }

    public RlShader Single => _single.Shader;

    public RlShader Instanced => _instanced.Shader;

    /// <summary>Uploads the lights, fog, brightness and shader globals of the frame to both builds.</summary>
    public void SetFrame(RenderFrame frame)
    {
        if (!IsValid) return;
        _single.SetFrame(frame);
        if (!ReferenceEquals(_instanced, _single)) _instanced.SetFrame(frame);
    }

    public void SetMaterial(bool instanced, Vector2 uvScale, Vector3 emission)
    {
        var p = instanced ? _instanced : _single;
        p.Set(p.UvScale, uvScale);
        p.Set(p.Emission, emission);
    }

    public void Dispose()
    {
        _single.Dispose();
        if (!ReferenceEquals(_instanced, _single)) _instanced.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private const int N = LightingShaderSource.MaxLights;
        private readonly Dictionary<string, int> _globalLocations = new(StringComparer.Ordinal);
        private readonly int[] _types = new int[N];
        private readonly Vector3[] _positions = new Vector3[N];
        private readonly Vector3[] _directions = new Vector3[N];
        private readonly Vector3[] _colors = new Vector3[N];
        private readonly Vector3[] _params = new Vector3[N];
        private readonly int _viewPos, _ambient, _lightCount, _lightType, _lightPos, _lightDir, _lightColor, _lightParams;
        private readonly int _flashOn, _flashPos, _flashDir, _flashColor, _flashParams, _fogMode, _fogColor, _fogParams, _gamma;

        public Program(string vertex, string fragment, bool instanced)
        {
            string define = instanced ? "#define INSTANCED\n" : "";
            Shader = RL.LoadShaderFromMemory(InsertAfterVersion(vertex, define), InsertAfterVersion(fragment, define));
            IsValid = RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            if (!IsValid) return;
            if (instanced)
            {
                unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform"); }
            }
            UvScale = Loc("uvScale");
            Emission = Loc("emission");
            _viewPos = Loc("viewPos");
            _ambient = Loc("ambient");
            _lightCount = Loc("lightCount");
            _lightType = Loc("lightType");
            _lightPos = Loc("lightPos");
            _lightDir = Loc("lightDir");
            _lightColor = Loc("lightColor");
            _lightParams = Loc("lightParams");
            _flashOn = Loc("flashOn");
            _flashPos = Loc("flashPos");
            _flashDir = Loc("flashDir");
            _flashColor = Loc("flashColor");
            _flashParams = Loc("flashParams");
            _fogMode = Loc("fogMode");
            _fogColor = Loc("fogColor");
            _fogParams = Loc("fogParams");
            _gamma = Loc("gamma");
        }

        public RlShader Shader { get; }

        public bool IsValid { get; }

        public int UvScale { get; }

        public int Emission { get; }

        public void SetFrame(RenderFrame f)
        {
            Set(_viewPos, f.CameraPosition);
            var a = f.AmbientLight;
            Set(_ambient, new Vector3(a.R, a.G, a.B));
            int count = Math.Min(N, f.Lights.Count);
            for (int i = 0; i < count; i++)
            {
                var l = f.Lights[i];
                _types[i] = (int)l.Type;
                _positions[i] = l.Position;
                _directions[i] = l.Direction;
                _colors[i] = l.Color;
                _params[i] = new Vector3(l.Range, l.CosInner, l.CosOuter);
            }
            if (_lightCount >= 0) RL.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
            if (count > 0)
            {
                if (_lightType >= 0) RL.SetShaderValueV(Shader, _lightType, _types, ShaderUniformDataType.Int, count);
                SetArray(_lightPos, _positions, count);
                SetArray(_lightDir, _directions, count);
                SetArray(_lightColor, _colors, count);
                SetArray(_lightParams, _params, count);
            }
            if (_flashOn >= 0) RL.SetShaderValue(Shader, _flashOn, f.HasFlashlight ? 1 : 0, ShaderUniformDataType.Int);
            if (f.HasFlashlight)
            {
                var fl = f.Flashlight;
                Set(_flashPos, fl.Position);
                Set(_flashDir, fl.Direction);
                Set(_flashColor, fl.Color);
                Set(_flashParams, new Vector3(fl.Range, fl.CosInner, fl.CosOuter));
            }
            if (_fogMode >= 0) RL.SetShaderValue(Shader, _fogMode, f.Fog is { } mode ? (int)mode : 0, ShaderUniformDataType.Int);
            var fc = f.FogColor;
            Set(_fogColor, new Vector3(fc.R, fc.G, fc.B));
            Set(_fogParams, new Vector3(f.FogDensity, f.FogStart, f.FogEnd));
            if (_gamma >= 0) RL.SetShaderValue(Shader, _gamma, f.Brightness, ShaderUniformDataType.Float);
            SetGlobals();
        }

        public void Set(int loc, Vector3 v)
        {
            if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }

        public void Set(int loc, Vector2 v)
        {
            if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
        }

        private void SetArray(int loc, Vector3[] values, int count)
        {
            if (loc >= 0) RL.SetShaderValueV(Shader, loc, values, ShaderUniformDataType.Vec3, count);
        }

        private void SetGlobals()
        {
            // Globals the shader does not declare have no location and cost one lookup, once.
            var vectors = Engine.Rendering.Shader.EnumerateGlobalVectors();
            while (vectors.MoveNext())
            {
                var (name, value) = vectors.Current;
                int loc = GlobalLocation(name);
                if (loc >= 0) RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
            }
            var floats = Engine.Rendering.Shader.EnumerateGlobalFloats();
            while (floats.MoveNext())
            {
                var (name, value) = floats.Current;
                int loc = GlobalLocation(name);
                if (loc >= 0) RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        private int GlobalLocation(string name)
        {
            if (!_globalLocations.TryGetValue(name, out int loc))
            {
                loc = RL.GetShaderLocation(Shader, name);
                _globalLocations[name] = loc;
            }
            return loc;
        }

        private int Loc(string name) => RL.GetShaderLocation(Shader, name);

        private static string InsertAfterVersion(string source, string define)
        {
            if (define.Length == 0) return source;
            int end = source.IndexOf('\n');
            return source.StartsWith("#version", StringComparison.Ordinal) && end > 0
                ? source[..(end + 1)] + define + source[(end + 1)..]
                : define + source;
        }

        public void Dispose()
        {
            if (IsValid) RL.UnloadShader(Shader);
        }
    }
}
