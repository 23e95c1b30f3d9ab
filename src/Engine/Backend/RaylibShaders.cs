namespace Ridgeback.Engine.Backend;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class RaylibShaders
{
    public const int MaxLocalLights = 4;

    /// <summary>The lit vertex shader; without shadows it passes one value fewer per vertex, which a CPU rasterizer sets up for every triangle.</summary>
    public static string LitVertexFor(bool shadows) => LitVertex.Replace("#version 330\n", $"#version 330\n#define SHADOWS {(shadows ? 1 : 0)}\n");

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if SHADOWS
        out vec4 fragLightSpace;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
        #if SHADOWS
            fragLightSpace = lightViewProj * world;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment shader with only what a quality level uses compiled in.</summary>
    public static string LitFragmentFor(bool shadows, bool specular, int maxLights) =>
        LitFragment.Replace("#version 330\n", $"#version 330\n#define SHADOWS {(shadows ? 1 : 0)}\n#define SPECULAR {(specular ? 1 : 0)}\n#define MAX_LIGHTS {Math.Clamp(maxLights, 0, MaxLocalLights)}\n");

    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if SHADOWS
        in vec4 fragLightSpace;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D texture1;          // sun shadow depth
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;                // smoothness, metallic, unlit, receives shadows
        uniform float doubleSided;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;           // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogParams;              // start, density
        uniform vec4 shadowParams;           // on, texel size, bias, soft
        uniform float specularOn;
        uniform int lightCount;
        uniform vec4 lightPosition[4];       // xyz, range
        uniform vec4 lightColor[4];          // rgb × intensity, 1 for spot
        uniform vec4 lightDirection[4];      // xyz, cos of half cone
        out vec4 finalColor;

        float sunShadow(vec3 n)
        {
        #if SHADOWS
            if (shadowParams.x < 0.5 || surface.w < 0.5) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, sunDirection), 0.0, 1.0);
            float bias = shadowParams.z * (1.0 + 3.0 * slope);
            float lit = 0.0;
            if (shadowParams.w > 0.5)
            {
                // Bilinear filtering of four depth tests: smooth edges without a stair-step.
                float texel = shadowParams.y;
                vec2 grid = p.xy / texel - 0.5;
                vec2 f = fract(grid);
                vec2 base = (floor(grid) + 0.5) * texel;
                float s00 = (p.z - bias > texture(texture1, base).r) ? 0.0 : 1.0;
                float s10 = (p.z - bias > texture(texture1, base + vec2(texel, 0.0)).r) ? 0.0 : 1.0;
                float s01 = (p.z - bias > texture(texture1, base + vec2(0.0, texel)).r) ? 0.0 : 1.0;
                float s11 = (p.z - bias > texture(texture1, base + vec2(texel, texel)).r) ? 0.0 : 1.0;
                lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            }
            else lit = (p.z - bias > texture(texture1, p.xy).r) ? 0.0 : 1.0;
            // Fade out at the edge of the shadowed area instead of a hard border.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0));
        #else
            return 1.0;
        #endif
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toView = viewPos - fragPosition;
            float dist = length(toView);
            vec3 v = toView / max(dist, 1e-4);
            // Leaves and decals seen from behind light like their front.
            if (doubleSided > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 color;
            if (surface.z > 0.5) color = albedo.rgb;
            else
            {
                float hemi = n.y * 0.5 + 0.5;
                vec3 light = mix(ambientGround, ambientSky, hemi);
                float ndl = max(dot(n, sunDirection), 0.0);
                float shadow = ndl > 0.0 ? sunShadow(n) : 1.0;
                float gloss = mix(8.0, 96.0, surface.x);
                vec3 specTint = mix(vec3(1.0), albedo.rgb, surface.y);
                vec3 spec = vec3(0.0);
                light += sunColor * ndl * shadow;
                // A soft fill from the eye: faces turned to the camera but away from the sun keep their shape.
                light += ambientSky * 0.3 * max(dot(n, v), 0.0) * (1.0 - ndl * shadow);
        #if SPECULAR
                if (specularOn > 0.5 && ndl > 0.0)
                    spec += sunColor * specTint * pow(max(dot(n, normalize(sunDirection + v)), 0.0), gloss) * surface.x * shadow;
        #endif
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec3 d = lightPosition[i].xyz - fragPosition;
                    float r = length(d);
                    vec3 l = d / max(r, 1e-4);
                    float fall = clamp(1.0 - r / lightPosition[i].w, 0.0, 1.0);
                    fall *= fall;
                    if (lightColor[i].w > 0.5)
                    {
                        float c = dot(-l, lightDirection[i].xyz);
                        fall *= smoothstep(lightDirection[i].w, mix(lightDirection[i].w, 1.0, 0.35), c);
                    }
                    float nl = max(dot(n, l), 0.0);
                    light += lightColor[i].rgb * nl * fall;
        #if SPECULAR
                    if (specularOn > 0.5 && nl > 0.0)
                        spec += lightColor[i].rgb * specTint * pow(max(dot(n, normalize(l + v)), 0.0), gloss) * surface.x * fall;
        #endif
                }
                color = albedo.rgb * light + spec;
            }
            color += emission;
            // Soft shoulder above 0.8: bright paint and chrome roll off instead of clipping to flat white.
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
            float fog = 1.0 - exp(-fogParams.y * max(dist - fogParams.x, 0.0));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // Pinned to the far plane: drawn after the scene, it only fills pixels nothing else covered.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDirection;
        uniform vec4 sun;                    // rgb, cos of disc radius
        uniform vec2 extras;                 // stars, clouds
        uniform sampler2D texture0;          // tiling cloud noise
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(direction);
            vec3 color;
            if (d.y >= 0.0) color = mix(horizon, zenith, pow(d.y, 0.55));
            else color = mix(horizon, ground, clamp(-d.y * 6.0, 0.0, 1.0));
            if (extras.y > 0.0 && d.y > 0.0)
            {
                vec2 p = d.xz / (d.y + 0.15) * 0.12;
                float c = texture(texture0, p).r;
                c = smoothstep(0.5, 0.85, c) * extras.y * smoothstep(0.0, 0.15, d.y);
                color = mix(color, mix(horizon, vec3(1.0), 0.6), c);
            }
            if (extras.x > 0.0 && d.y > 0.0)
            {
                vec3 cell = floor(d * 420.0);
                float s = hash(cell);
                float twinkle = 0.5 + 0.5 * hash(cell + 7.0);
                color += vec3(step(1.0 - 0.006 * extras.x, s) * twinkle * smoothstep(0.0, 0.25, d.y));
            }
            float cs = dot(d, sunDirection);
            if (sun.w < 1.0)
            {
                color += sun.rgb * smoothstep(sun.w, mix(sun.w, 1.0, 0.3), cs);
                color += sun.rgb * 0.25 * pow(max(cs, 0.0), 64.0);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
