namespace Engine.Raylib;

/// <summary>
/// GLSL 330 of the lighting shader: per object up to six of the frame's lights (indices and weights packed into the
/// object's data, see <see cref="ObjectDataPacking"/>), the flashlight, spot shadows filtered over 2×2 texels, the
/// room's ambient shaded by facing, emission and the looked-at highlight, fog, then vignette, brightness and film grain.
/// </summary>
internal static class LightingShaderSource
{
    public const int MaxLights = Rendering.Light.MaxLights;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #else
        uniform vec4 objectData;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform mat4 shadowMatrix[3];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out ivec3 objLightsA;
        flat out ivec3 objLightsB;
        flat out vec3 objWeightsA;
        flat out vec3 objWeightsB;
        flat out vec3 objAmbient;
        // Per shadow map: the point and its normal in the map's clip space. Both are linear in the world position, so
        // the pixel's own (normal-offset) point is their blend, without a matrix product per pixel.
        out vec4 shadowPoint[3];
        out vec4 shadowNormal[3];

        // Two lights in 24 bits: index (6 bits) and weight (6 bits) each.
        void unpackPair(float v, out int ia, out float wa, out int ib, out float wb)
        {
            // Exact integers below 2^24: adding 0.5 before the cast would round odd ones up.
            int bits = int(v);
            ia = bits & 63;
            wa = float((bits >> 6) & 63) / 63.0;
            ib = (bits >> 12) & 63;
            wb = float((bits >> 18) & 63) / 63.0;
        }

        void unpackObject(vec4 data)
        {
            int i0, i1, i2, i3, i4, i5;
            float w0, w1, w2, w3, w4, w5;
            unpackPair(data.x, i0, w0, i1, w1);
            unpackPair(data.y, i2, w2, i3, w3);
            unpackPair(data.z, i4, w4, i5, w5);
            objLightsA = ivec3(i0, i1, i2);
            objLightsB = ivec3(i3, i4, i5);
            objWeightsA = vec3(w0, w1, w2);
            objWeightsB = vec3(w3, w4, w5);
            int c = int(data.w);
            // Stored as square roots in 8 bits a channel: finer steps in the dark.
            vec3 root = vec3(float(c & 255), float((c >> 8) & 255), float((c >> 16) & 255)) / 255.0;
            objAmbient = root * root;
        }

        void main()
        {
        #ifdef INSTANCED
            // The last row of an affine matrix is free: it carries the object's lights and ambient.
            vec4 data = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // For rotation times scale, M·S⁻² equals the inverse transpose, without inverting per vertex.
            mat3 m = mat3(model);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / s2));
            gl_Position = mvp * world;
        #else
            vec4 data = objectData;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            unpackObject(data);
            for (int s = 0; s < 3; s++)
            {
                shadowPoint[s] = shadowMatrix[s] * world;
                shadowNormal[s] = shadowMatrix[s] * vec4(fragNormal, 0.0);
            }
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale;
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 64
        // A build for frames without some features leaves their code out (see LightingFeatures): a software
        // rasteriser runs every path of a branch, even one no pixel takes. The plain source has everything.
        #ifndef SPOT_SHADOWS
        #define SPOT_SHADOWS 2
        #endif
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in ivec3 objLightsA;
        flat in ivec3 objLightsB;
        flat in vec3 objWeightsA;
        flat in vec3 objWeightsB;
        flat in vec3 objAmbient;
        in vec4 shadowPoint[3];
        in vec4 shadowNormal[3];
        uniform sampler2D texture0;
        uniform sampler2D shadowMap0;
        uniform sampler2D shadowMap1;
        uniform sampler2D shadowMap2;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        // The object looked at: rgb the tint times the level, w the level (0 for everything else).
        uniform vec4 highlight;
        uniform vec3 viewPos;
        // xyz position, w 1/range² (negative: directional) | xyz colour, w cos inner | xyz direction, w cos outer; a point
        // light is a spot whose cone takes in every direction, so one path without branches serves all three kinds.
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColorType[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform int flashOn;
        uniform vec3 flashPos;
        uniform vec3 flashDir;
        uniform vec3 flashColor;
        uniform vec3 flashParams;
        // The flashlight's map is 0 when it has one; shadowLight names the frame light of maps 1 and 2 (or -1).
        uniform int flashShadow;
        uniform int shadowLight0;
        uniform int shadowLight1;
        uniform mat4 shadowMatrix[3];
        uniform vec3 shadowClip[3];
        uniform float shadowTexel;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float gamma;
        uniform vec2 screenSize;
        uniform float vignette;
        uniform float grain;
        uniform float time;
        out vec4 finalColor;

        // A soft inverse-square falloff that reaches exactly zero at the range.
        float falloff(float d, float range)
        {
            float x = d / range;
            float w = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            return w * w / (1.0 + 0.15 * d * d);
        }

        vec3 shade(vec3 n, vec3 v, vec3 toLight, vec3 color)
        {
            float diff = max(dot(n, toLight), 0.0);
            // Blinn-Phong highlight with exponent 32, by squaring.
            float s = max(dot(n, normalize(toLight + v)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            return color * (diff + s * 0.25 * step(0.0, diff));
        }

        // Window depth of a point at linear distance z along the light's view (the inverse of the depth mapping).
        float windowDepth(float z, vec3 clip)
        {
            return ((clip.y + clip.x) - 2.0 * clip.x * clip.y / z) / (clip.y - clip.x) * 0.5 + 0.5;
        }

        // The lit share of a point: 2×2 depth comparisons blended by the point's place between texel centres. The
        // bias is taken in metres, then the compared depth turned into window depth once for all four taps.
        float lit(sampler2D map, int slot, float distanceToLight)
        {
            vec4 p = shadowPoint[slot] + shadowNormal[slot] * (0.01 + 0.004 * distanceToLight);
            if (p.w <= 0.0) return 1.0;
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0) return 1.0;
            vec3 clip = shadowClip[slot];
            float depth = windowDepth(max(p.w - 0.02 - 0.01 * distanceToLight, clip.x), clip);
            vec2 t = c.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            // Texels read straight, without the sampler's filtering and wrapping (clamped at the map's edge): on a
            // software rasteriser the four taps cost far less so.
            ivec2 last = ivec2(int(1.0 / shadowTexel + 0.5) - 1);
            ivec2 b0 = clamp(ivec2(floor(t)), ivec2(0), last);
            ivec2 b1 = min(b0 + 1, last);
            float s00 = step(depth, texelFetch(map, b0, 0).r);
            float s10 = step(depth, texelFetch(map, ivec2(b1.x, b0.y), 0).r);
            float s01 = step(depth, texelFetch(map, ivec2(b0.x, b1.y), 0).r);
            float s11 = step(depth, texelFetch(map, b1, 0).r);
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }

        // A light's unshadowed share at this point, without branches: lanes of one SIMD block run every path anyway.
        vec3 contribution(int i, vec3 n, vec3 v)
        {
            vec4 pr = lightPosRange[i];
            vec4 ct = lightColorType[i];
            vec4 dc = lightDirCone[i];
            vec3 toLight = pr.xyz - fragPosition;
            float d2 = max(dot(toLight, toLight), 1e-8);
            float inv = inversesqrt(d2);
            bool directional = pr.w < 0.0;
            vec3 l = directional ? -dc.xyz : toLight * inv;
            // The falloff above, from the squared distance.
            float x2 = d2 * pr.w;
            float w = clamp(1.0 - x2 * x2, 0.0, 1.0);
            float reach = directional ? 1.0 : w * w / (1.0 + 0.15 * d2);
            float cone = smoothstep(dc.w, ct.w, dot(-l, dc.xyz));
            return shade(n, v, l, ct.rgb) * (reach * cone);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Brighter from above, darker from below: unlit surfaces keep their shape.
            vec3 light = objAmbient * (0.75 + 0.35 * n.y);
            // Each depth map is read once per point, before the loop (inside it, it would be read once per list
            // entry), whatever the object's list holds.
            float shadow0 = 1.0, shadow1 = 1.0;
        #if SPOT_SHADOWS > 0
            if (shadowLight0 >= 0) shadow0 = lit(shadowMap1, 1, length(lightPosRange[shadowLight0].xyz - fragPosition));
        #endif
        #if SPOT_SHADOWS > 1
            if (shadowLight1 >= 0) shadow1 = lit(shadowMap2, 2, length(lightPosRange[shadowLight1].xyz - fragPosition));
        #endif
            for (int k = 0; k < 6; k++)
            {
                float w = k < 3 ? objWeightsA[k] : objWeightsB[k - 3];
                if (w <= 0.0) break;
                int i = k < 3 ? objLightsA[k] : objLightsB[k - 3];
                float shadow = i == shadowLight0 ? shadow0 : (i == shadowLight1 ? shadow1 : 1.0);
                light += contribution(i, n, v) * (w * shadow);
            }
        #ifndef NO_FLASHLIGHT
            if (flashOn == 1)
            {
                vec3 l = flashPos - fragPosition;
                float d = length(l);
                l /= max(d, 1e-4);
                float cone = smoothstep(flashParams.z, flashParams.y, dot(-l, flashDir)) * falloff(d, flashParams.x);
        #ifndef NO_FLASH_SHADOW
                if (flashShadow == 1) cone *= lit(shadowMap0, 0, d);
        #endif
                light += shade(n, v, l, flashColor) * cone;
            }
        #endif
            vec3 color = texel.rgb * light;
            vec3 glow = emission;
            if (highlight.w > 0.0)
            {
                // Brighter where lit (the flashlight always is where the player looks), lifted toward its own colour
                // where dark, and brightest where it turns away: its outline.
                float edge = 1.0 - abs(dot(n, v));
                color *= 1.0 + 0.4 * highlight.w;
                glow += highlight.rgb * (texel.rgb * 0.4 + 0.6 * edge * edge + 0.015);
            }
        #ifdef NO_FOG
            color += glow;
        #else
            float dist = length(viewPos - fragPosition);
            float visible = 1.0;
            if (fogMode == 1) visible = fogParams.z <= fogParams.y ? step(dist, fogParams.z) : clamp((fogParams.z - dist) / (fogParams.z - fogParams.y), 0.0, 1.0);
            else if (fogMode == 2) visible = exp(-fogParams.x * dist);
            else if (fogMode == 3) visible = exp(-(fogParams.x * dist) * (fogParams.x * dist));
            // What glows shows through fog further than what is lit.
            color = mix(fogColor, color, visible) + glow * sqrt(visible);
        #endif
        #ifndef NO_VIGNETTE
            if (vignette > 0.0)
            {
                vec2 q = gl_FragCoord.xy / screenSize - 0.5;
                color *= 1.0 - vignette * smoothstep(0.15, 0.6, dot(q, q) * 2.0);
            }
        #endif
        #ifndef NO_GAMMA
            if (gamma != 1.0) color = pow(max(color, vec3(0.0)), vec3(1.0 / gamma));
        #endif
        #ifndef NO_GRAIN
            if (grain > 0.0)
            {
                vec2 g = gl_FragCoord.xy + fract(time * 7.31) * vec2(113.0, 241.0);
                float noise = fract(sin(dot(g, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
                color += noise * grain * 0.12;
            }
        #endif
            finalColor = vec4(color, texel.a);
        }
        """;

    /// <summary>Depth only, for the shadow maps; the instanced build reads the same free matrix row as above.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
