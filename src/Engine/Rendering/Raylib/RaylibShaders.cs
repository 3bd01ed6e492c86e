namespace Engine.Rendering.Raylib;

/// <summary>Our GLSL: the surface shader (lit or unlit, fog, up to four point and spot lights) and the procedural sky.</summary>
internal static class RaylibShaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uUvTransform;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    // Our triangles face the viewer clockwise on screen (the Z mirror), so GL calls our front faces back
    // faces: gl_FrontFacing is true on the far side of a double-sided surface.
    public const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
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
        uniform int uLightCount;
        uniform vec4 uLightPos[4];
        uniform vec4 uLightColor[4];
        uniform vec4 uLightDir[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor * vColor;
            vec3 rgb = base.rgb;
            if (uLit == 1)
            {
                vec3 n = normalize(vNormal);
                if (gl_FrontFacing) n = -n;
                vec3 light = uAmbient + uSunColor * max(dot(n, -uSunDir), 0.0);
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

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 vNdc;
        void main()
        {
            vNdc = vertexPosition.xy;
            // Just in front of the far plane, so the depth test keeps it behind everything drawn.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    // "_Rotation" turns the cloud bands about the vertical; the sun disc stays where the sunlight comes from.
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uEye;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uRotation;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void main()
        {
            vec4 far = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uEye);
            float s = sin(uRotation);
            float c = cos(uRotation);
            vec3 r = vec3(c * dir.x - s * dir.z, dir.y, s * dir.x + c * dir.z);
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
            float sun = max(dot(dir, -uSunDir), 0.0);
            rgb += uSunColor * (pow(sun, 600.0) * 2.0 + pow(sun, 12.0) * 0.25);
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
