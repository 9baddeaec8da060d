namespace Engine.Raylib;

/// <summary>GLSL 330 of the lighting shader: per-pixel diffuse and specular light, flashlight, fog and brightness.</summary>
internal static class LightingShaderSource
{
    public const int MaxLights = Rendering.Light.MaxLights;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For rotation times scale, M·S⁻² equals the inverse transpose, without inverting per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / s2));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale;
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec3 lightParams[MAX_LIGHTS];
        uniform int flashOn;
        uniform vec3 flashPos;
        uniform vec3 flashDir;
        uniform vec3 flashColor;
        uniform vec3 flashParams;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float gamma;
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

        vec3 spotLight(vec3 n, vec3 v, vec3 pos, vec3 dir, vec3 color, vec3 params)
        {
            vec3 l = pos - fragPosition;
            float d = length(l);
            if (d >= params.x) return vec3(0.0);
            l /= max(d, 1e-4);
            float cone = smoothstep(params.z, params.y, dot(-l, normalize(dir)));
            if (cone <= 0.0) return vec3(0.0);
            return shade(n, v, l, color) * falloff(d, params.x) * cone;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 light = ambient;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                if (lightType[i] == 0)
                {
                    light += shade(n, v, -normalize(lightDir[i]), lightColor[i]);
                }
                else if (lightType[i] == 1)
                {
                    vec3 l = lightPos[i] - fragPosition;
                    float d = length(l);
                    if (d < lightParams[i].x) light += shade(n, v, l / max(d, 1e-4), lightColor[i]) * falloff(d, lightParams[i].x);
                }
                else
                {
                    light += spotLight(n, v, lightPos[i], lightDir[i], lightColor[i], lightParams[i]);
                }
            }
            if (flashOn == 1) light += spotLight(n, v, flashPos, flashDir, flashColor, flashParams);
            vec3 color = texel.rgb * light + emission;
            float dist = length(viewPos - fragPosition);
            float visible = 1.0;
            if (fogMode == 1) visible = fogParams.z <= fogParams.y ? step(dist, fogParams.z) : clamp((fogParams.z - dist) / (fogParams.z - fogParams.y), 0.0, 1.0);
            else if (fogMode == 2) visible = exp(-fogParams.x * dist);
            else if (fogMode == 3) visible = exp(-(fogParams.x * dist) * (fogParams.x * dist));
            color = mix(fogColor, color, visible);
            if (gamma != 1.0) color = pow(max(color, vec3(0.0)), vec3(1.0 / gamma));
            finalColor = vec4(color, texel.a);
        }
        """;
}
