/*
 * Compiles one variant of the lighting shader, looks up its uniforms once, and fills them from a
 * RenderFrame. SetFrame converts lights into the packed vectors the GLSL expects, then sends
 * flashlight, shadows, fog, post effects and finally the engine's global shader values. Uniforms
 * belong to a single program, so LightingShader calls SetFrame on both the single and the
 * instanced build each frame. Per-material values go through the public Set overloads and location
 * properties.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>One build of the lighting shader (per-object or instanced) and the locations of its uniforms.</summary>
internal sealed class LightingProgram : IDisposable
{
    private const int N = LightingShaderSource.MaxLights;
    private readonly Dictionary<string, int> _globalLocations = new(StringComparer.Ordinal);
    /// <summary>
    /// These three arrays are refilled by each SetFrame, which saves allocating per frame; index i
    /// in all of them describes light i.
    /// </summary>
    private readonly Vector4[] _posRange = new Vector4[N];
    private readonly Vector4[] _colorType = new Vector4[N];
    private readonly Vector4[] _dirCone = new Vector4[N];
    private readonly Vector3[] _shadowClip = new Vector3[3];
    private readonly int[] _shadowMatrix = new int[3];
    private readonly int _viewPos, _lightPosRange, _lightColorType, _lightDirCone;
    private readonly int _flashOn, _flashPos, _flashDir, _flashColor, _flashParams, _fogMode, _fogColor, _fogParams, _gamma;
    private readonly int _flashShadow, _shadowLight0, _shadowLight1, _shadowClipLoc, _shadowTexel, _screenSize, _vignette, _grain, _time;

    /// <param name="features">Defines that leave parts of the shader out (<see cref="LightingFeatures.Defines"/>).</param>
    public LightingProgram(string vertex, string fragment, bool instanced, string features = "")
    {
        // Both stages get the same defines, so that their inputs and outputs still match.
        string define = (instanced ? "#define INSTANCED\n" : "") + features;
        Shader = RL.LoadShaderFromMemory(LightingShader.InsertAfterVersion(vertex, define), LightingShader.InsertAfterVersion(fragment, define));
        // Raylib answers a failed compile with its default shader, which counts as valid, so the
        // id has to be compared as well.
        IsValid = RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        // Locations stay 0 here, which the setters would take for a real uniform, so SetFrame must
        // not be called on an invalid program; LightingShader.SetFrame returns before that.
        if (!IsValid) return;
        unsafe
        {
            // Raylib's instanced draw takes the attribute for its per-instance matrices from the
            // model matrix slot, so the slot is pointed at instanceTransform.
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
            // Raylib binds material map i to texture unit i and the sampler at this location.
            for (int s = 0; s < 3; s++)
            {
                Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + LightingShader.FirstShadowMapSlot + s] = Loc($"shadowMap{s}");
            }
        }
        UvScale = Loc("uvScale");
        Emission = Loc("emission");
        Highlight = Loc("highlight");
        ObjectData = Loc("objectData");
        _viewPos = Loc("viewPos");
        _lightPosRange = Loc("lightPosRange");
        _lightColorType = Loc("lightColorType");
        _lightDirCone = Loc("lightDirCone");
        _flashOn = Loc("flashOn");
        _flashPos = Loc("flashPos");
        _flashDir = Loc("flashDir");
        _flashColor = Loc("flashColor");
        _flashParams = Loc("flashParams");
        _flashShadow = Loc("flashShadow");
        _shadowLight0 = Loc("shadowLight0");
        _shadowLight1 = Loc("shadowLight1");
        // Matrices are sent one at a time, so each array element needs its own location, unlike
        // shadowClip, which goes up as a whole.
        for (int s = 0; s < 3; s++) _shadowMatrix[s] = Loc($"shadowMatrix[{s}]");
        _shadowClipLoc = Loc("shadowClip");
        _shadowTexel = Loc("shadowTexel");
        _fogMode = Loc("fogMode");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _gamma = Loc("gamma");
        _screenSize = Loc("screenSize");
        _vignette = Loc("vignette");
        _grain = Loc("grain");
        _time = Loc("time");
    }

    public RlShader Shader { get; }

    public bool IsValid { get; }

    public int UvScale { get; }

    public int Emission { get; }

    public int Highlight { get; }

    public int ObjectData { get; }

    /// <param name="shadowMatrices">World to shadow clip space (OpenGL, in Raylib's layout) per map slot.</param>
    /// <param name="viewSize">Pixels of the picture drawn into (the vignette is placed by them).</param>
    /// <param name="shadows">False when the maps are not drawn this frame: every point counts as lit.</param>
    public void SetFrame(RenderFrame f, Vector2 viewSize, ReadOnlySpan<Matrix4x4> shadowMatrices, bool shadows)
    {
        Set(_viewPos, f.CameraPosition);
        // Lights past N are ignored. The order of f.Lights is kept because shadowLight0 and
        // shadowLight1 index into these arrays.
        int count = Math.Min(N, f.Lights.Count);
        for (int i = 0; i < count; i++)
        {
            var l = f.Lights[i];
            bool spot = l.Type == LightType.Spot;
            // The shader's layout: 1/range² (negative for a directional light); a point light's cone takes in every
            // direction (smoothstep from -2 to -1.5 is 1 for every cosine).
            float inverseRangeSquared = l.Type == LightType.Directional ? -1f : 1f / Math.Max(l.Range * l.Range, 1e-8f);
            // A range of 5 gives w = 0.04, so at squared distance 25 the shader's product is 1 and
            // the light reaches zero. A range of 0 gives 1e8 instead of a division by zero.
            _posRange[i] = new Vector4(l.Position, inverseRangeSquared);
            _colorType[i] = new Vector4(l.Color, spot ? Math.Clamp(l.CosInner, -1f, 1f) : -1.5f);
            // Normalizing a zero vector would give NaN, so a direction shorter than 1e-4 becomes
            // +Z. For a point light any unit vector will do, since its cone covers all directions.
            var dir = l.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(l.Direction) : Vector3.UnitZ;
            _dirCone[i] = new Vector4(dir, spot ? l.CosOuter : -2f);
        }
        if (count > 0)
        {
            SetArray(_lightPosRange, _posRange, count);
            SetArray(_lightColorType, _colorType, count);
            SetArray(_lightDirCone, _dirCone, count);
        }
        // The shader reads the other flashlight uniforms only when this is 1, so they may keep old
        // values while it is 0.
        SetInt(_flashOn, f.HasFlashlight ? 1 : 0);
        if (f.HasFlashlight)
        {
            var fl = f.Flashlight;
            Set(_flashPos, fl.Position);
            Set(_flashDir, Vector3.Normalize(fl.Direction));
            Set(_flashColor, fl.Color);
            // The order is fixed by the shader: x is the range, y the inner and z the outer
            // cosine.
            Set(_flashParams, new Vector3(fl.Range, fl.CosInner, fl.CosOuter));
        }
        SetShadows(f, shadowMatrices, shadows);
        // The shader tests for modes 1, 2 and 3, so 0 leaves the picture without fog.
        SetInt(_fogMode, f.Fog is { } mode ? (int)mode : 0);
        var fc = f.FogColor;
        Set(_fogColor, new Vector3(fc.R, fc.G, fc.B));
        Set(_fogParams, new Vector3(f.FogDensity, f.FogStart, f.FogEnd));
        // Brightness is used as a gamma, with exponent 1/value: at 2, a colour of 0.25 becomes
        // 0.5.
        SetFloat(_gamma, f.Brightness);
        Set(_screenSize, viewSize);
        SetFloat(_vignette, f.Vignette);
        SetFloat(_grain, f.FilmGrain);
        // The grain takes the fraction of a multiple of the time, which a large float would make
        // coarse; 1234.5 is sent as 234.5.
        SetFloat(_time, f.Time % 1000f);
        // Globals come last, so a global float named like a float uniform above, such as gamma,
        // replaces the value just set.
        SetGlobals();
    }

    /// <summary>
    /// Sorts the frame's shadows into map slots: 0 is the flashlight, 1 and 2 are spot lights.
    /// Slots left unused keep old clip distances and matrices, which the shader skips because their
    /// flag is 0 or their light index is -1.
    /// </summary>
    private void SetShadows(RenderFrame f, ReadOnlySpan<Matrix4x4> matrices, bool shadows)
    {
        int flash = 0, first = -1, second = -1;
        if (shadows)
        {
            for (int s = 0; s < f.Shadows.Count && s < ShadowMaps.Count; s++)
            {
                var shadow = f.Shadows[s];
                int slot = ShadowMaps.SlotOf(f, s);
                if (slot == 0) flash = 1;
                else if (slot == 1) first = shadow.LightIndex;
                else second = shadow.LightIndex;
                // The slot, not s, is the index here, since the shader pairs clip distances,
                // matrix and depth map by slot.
                _shadowClip[slot] = new Vector3(shadow.NearClip, shadow.FarClip, 0f);
                if (_shadowMatrix[slot] >= 0) RL.SetShaderValueMatrix(Shader, _shadowMatrix[slot], matrices[slot]);
            }
        }
        SetInt(_flashShadow, flash);
        SetInt(_shadowLight0, first);
        SetInt(_shadowLight1, second);
        if (_shadowClipLoc >= 0) RL.SetShaderValueV(Shader, _shadowClipLoc, _shadowClip, ShaderUniformDataType.Vec3, 3);
        // The size of one texel in map coordinates, 1/1024 for a map of 1024; the shader also
        // works the map's size back out of it. The maximum guards against a size of 0.
        SetFloat(_shadowTexel, 1f / Math.Max(1, f.ShadowMapSize));
    }

    public void Set(int loc, Vector3 v)
    {
        // A negative location means this build does not use the uniform, as when a feature is
        // compiled out, so the value is dropped; the other setters follow the same rule.
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    }

    private void SetInt(int loc, int v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private void SetArray(int loc, Vector4[] values, int count)
    {
        // The count is in whole vectors, not floats; entries past it are not sent.
        if (loc >= 0) RL.SetShaderValueV(Shader, loc, values, ShaderUniformDataType.Vec4, count);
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

    /// <summary>
    /// Caches the location per name, including -1 for a name the shader lacks. The cache belongs to
    /// this program because locations differ between builds.
    /// </summary>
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

    public void Dispose()
    {
        // An invalid program may hold Raylib's shared default shader, which is not this object's
        // to unload.
        if (IsValid) RL.UnloadShader(Shader);
    }
}
