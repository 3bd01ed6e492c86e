namespace Engine.Rendering.Raylib;

/// <summary>Our GLSL: the surface shader (lit or unlit, fog, up to four point and spot lights) and the procedural sky.</summary>
internal static class RaylibShaders
{
    /// <summary>The surface shader built with the given features.</summary>
    public static string SurfaceVertex(SurfaceFeatures features) => Variant(SurfaceVertexBody, features);

    public static string SurfaceFragment(SurfaceFeatures features) => Variant(SurfaceFragmentBody, features);

    private const string SurfaceVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uUvTransform;
        #ifdef SKINNED
        layout(location = BONE_ATTRIBUTE) in float vertexBone;
        uniform mat4 uBones[MAX_BONES];
        #endif
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        void main()
        {
            #ifdef SKINNED
            // Bones turn and move their pieces without stretching them, so their own matrix turns the normals.
            mat4 bone = uBones[int(vertexBone + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            vNormal = mat3(bone) * vertexNormal;
            #else
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            #endif
            vWorld = world.xyz;
            #ifdef TEXTURED
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            #endif
            vColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    // Our triangles face the viewer clockwise on screen (the Z mirror), so GL calls our front faces back
    // faces: gl_FrontFacing is true on the far side of a double-sided surface.
    private const string SurfaceFragmentBody = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        #ifdef TEXTURED
        in vec2 vUv;
        uniform sampler2D texture0;
        #endif
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uLit;
        uniform int uAdditive;
        uniform vec3 uAmbient;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uEye;
        uniform vec3 uFog;
        uniform vec3 uFogColor;
        #ifdef POINT_LIGHTS
        uniform int uLightCount;
        uniform vec4 uLightPos[4];
        uniform vec4 uLightColor[4];
        uniform vec4 uLightDir[4];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = uColor * vColor;
            #ifdef TEXTURED
            base *= texture(texture0, vUv);
            #endif
            vec3 rgb = base.rgb;
            if (uLit == 1)
            {
                vec3 n = normalize(vNormal);
                if (gl_FrontFacing) n = -n;
                vec3 light = uAmbient + uSunColor * max(dot(n, -uSunDir), 0.0);
                #ifdef POINT_LIGHTS
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 d = uLightPos[i].xyz - vWorld;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float fade = clamp(1.0 - dist / uLightPos[i].w, 0.0, 1.0);
                    fade *= fade;
                    if (uLightColor[i].w > 1.5)
                    {
                        float c = dot(-l, uLightDir[i].xyz);
                        fade *= smoothstep(uLightDir[i].w, mix(uLightDir[i].w, 1.0, 0.25), c);
                    }
                    light += uLightColor[i].rgb * fade * max(dot(n, l), 0.0);
                }
                #endif
                rgb *= light;
            }
            rgb += uEmission;
            if (uFog.z > 0.5)
            {
                float f = clamp((uFog.y - distance(vWorld, uEye)) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
                rgb = uAdditive == 1 ? rgb * f : mix(uFogColor, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    // The view ray is worked out per corner: the far plane's w is one value over the whole screen, so the ray
    // from the eye to the far point is linear across the triangle and interpolates exactly. "_Rotation" turns
    // the cloud bands about the vertical, so the turned ray is linear too.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        uniform vec3 uEye;
        uniform float uRotation;
        out vec3 vRay;
        out vec2 vTurned;
        void main()
        {
            vec4 far = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vRay = (far.xyz - uEye * far.w) * sign(far.w);
            float s = sin(uRotation);
            float c = cos(uRotation);
            vTurned = vec2(c * vRay.x - s * vRay.z, s * vRay.x + c * vRay.z);
            // Just in front of the far plane, so the depth test keeps it behind everything drawn.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    // The sun disc stays where the sunlight comes from. The noise hashes integer lattice points with
    // multiplies, and the sun's powers are repeated squares: both far cheaper than sin and pow per pixel
    // on a software rasteriser.
    public const string SkyFragment = """
        #version 330
        in vec3 vRay;
        in vec2 vTurned;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        float hash(uvec2 q)
        {
            q *= uvec2(1597334673u, 3812015801u);
            return float((q.x ^ q.y) * 1597334673u) * (1.0 / 4294967296.0);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = p - i;
            f = f * f * (3.0 - 2.0 * f);
            uvec2 q = uvec2(ivec2(i));
            return mix(mix(hash(q), hash(q + uvec2(1u, 0u)), f.x), mix(hash(q + uvec2(0u, 1u)), hash(q + uvec2(1u, 1u)), f.x), f.y);
        }
        void main()
        {
            float scale = inversesqrt(dot(vRay, vRay));
            vec3 dir = vRay * scale;
            vec3 r = vec3(vTurned.x * scale, dir.y, vTurned.y * scale);
            vec3 rgb;
            if (r.y < 0.0)
            {
                rgb = mix(uHorizon, uGround, clamp(-r.y * 4.0, 0.0, 1.0));
            }
            else
            {
                rgb = mix(uHorizon, uZenith, pow(clamp(r.y, 0.0, 1.0), 0.6));
                vec2 uv = r.xz / (r.y + 0.15) * 1.5;
                float cloud = noise(uv) * 0.65 + noise(uv * 2.3) * 0.35;
                rgb = mix(rgb, vec3(1.0), smoothstep(0.55, 0.85, cloud) * 0.6 * clamp(r.y * 3.0, 0.0, 1.0));
            }
            float s = max(dot(dir, -uSunDir), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s32 = s16 * s16;
            float s64 = s32 * s32;
            float s128 = s64 * s64;
            float s256 = s128 * s128;
            float s512 = s256 * s256;
            rgb += uSunColor * (s512 * s64 * s16 * s8 * 2.0 + s8 * s4 * 0.25);
            finalColor = vec4(rgb, 1.0);
        }
        """;

    private static string Variant(string body, SurfaceFeatures features) =>
        "#version 330\n"
        + ((features & SurfaceFeatures.Textured) != 0 ? "#define TEXTURED\n" : "")
        + ((features & SurfaceFeatures.Skinned) != 0 ? $"#define SKINNED\n#define MAX_BONES {RenderQueue.MaxBones}\n#define BONE_ATTRIBUTE {RaylibGpuMesh.BoneAttribute}\n" : "")
        + ((features & SurfaceFeatures.PointLights) != 0 ? "#define POINT_LIGHTS\n" : "")
        + body;
}
