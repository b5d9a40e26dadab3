/*
 * Builds one GLSL program for lit meshes and feeds its uniforms. The constructor compiles the two
 * source strings and looks up each uniform location once, and the setters then write through those
 * stored locations. SetFrame supplies the eye, light and fog values shared by a frame, and
 * SetSurface supplies what differs from mesh to mesh. A uniform keeps its last value until it is
 * overwritten, so both must have run before the first draw, and SetSurface again whenever the next
 * mesh has another surface. After Dispose the program is gone and neither setter may be called.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The one shader every mesh is drawn with: a directional key light, ambient fill, a soft rim, a highlight that
/// follows smoothness, self-lit emission, and fog by distance from the eye. raylib fills mvp, matModel, matNormal
/// and texture0 itself, by those names.
/// </summary>
internal sealed unsafe class LitShader : TracedDrawing, IDisposable
{
    /// <summary>
    /// The normal is transformed with w = 0, so a translation cannot shift it. uvTransform scales
    /// first and then offsets: scale (2, 2) with offset (0.5, 0) takes corner (1, 1) to (2.5, 2).
    /// clip carries x, y and w to the fragment stage, where dividing by w gives a view position
    /// from -1 to 1 whatever the resolution.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec3 clip;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            clip = gl_Position.xyw;
        }
        """;

    /// <summary>
    /// Unlit surfaces skip the lighting block but still get fog and vignette. The wrapped diffuse
    /// reaches zero at ndl = -0.3 rather than 0, so a face edge-on to the light keeps 0.3 / 1.3,
    /// about 0.23. Glass seen face-on has fresnel 0 and keeps 0.22 of its alpha plus any highlight;
    /// at its rim the factor is 1.52 before the clamp. Fog and vignette change the colour only, not
    /// alpha.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec3 clip;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec4 surface;      // emission, unlit, smoothness, metallic
        uniform float glass;       // 1: see-through shell, clearer face-on than at its edges
        uniform vec3 eyePos;
        uniform vec3 lightDir;     // toward the light
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;     // start, end
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * tint;
            vec3 color = base.rgb;
            float alpha = base.a;
            vec3 toEye = eyePos - worldPos;
            float dist = length(toEye);
            if (surface.y < 0.5)
            {
                vec3 n = normalize(worldNormal);
                // Faces are wound clockwise seen from the front, so a fragment GL calls front-facing is the back
                // of a double-sided surface: light it from its own side.
                if (gl_FrontFacing) n = -n;
                vec3 v = toEye / max(dist, 1e-4);
                float metal = surface.w;
                float ndl = dot(n, lightDir);
                // Wrapped diffuse: the shadow side turns soft instead of going flat.
                float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
                vec3 h = normalize(lightDir + v);
                float specular = pow(max(dot(n, h), 0.0), mix(10.0, 110.0, surface.z)) * surface.z * (0.55 + 1.2 * metal);
                float edge = 1.0 - max(dot(n, v), 0.0);
                float fresnel = edge * edge * edge;
                vec3 specColor = mix(vec3(1.0), base.rgb, metal);
                vec3 lit = base.rgb * (ambientColor + lightColor * diffuse) * (1.0 - 0.75 * metal)
                         + specColor * lightColor * specular
                         + mix(base.rgb, vec3(1.0), 0.5) * fresnel * 0.32;
                if (metal > 0.0)
                {
                    // Metals mirror a simple studio: bright overhead, the tunnel's dusk below.
                    vec3 r = reflect(-v, n);
                    vec3 sky = mix(ambientColor * 0.55, lightColor * 1.15, smoothstep(-0.35, 0.75, r.y));
                    lit += specColor * sky * metal * 0.95;
                }
                color = mix(lit, base.rgb * 1.15, clamp(surface.x, 0.0, 1.0));
                if (glass > 0.5) alpha = clamp(alpha * (0.22 + 1.3 * fresnel + 1.7 * specular), 0.0, 1.0);
            }
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            // A soft vignette: the edges of the view, and most of all the tunnel floor under the camera, fall
            // back so the middle, where the ball bounces, holds the eye.
            vec2 screen = clip.xy / max(clip.z, 1e-4);
            float below = screen.y < 0.0 ? 1.3 : 0.9;
            float vignette = 1.0 - 0.5 * smoothstep(0.5, 1.35, length(vec2(screen.x * 0.75, screen.y * below)));
            finalColor = vec4(mix(color, fogColor, fog) * vignette, alpha);
        }
        """;

    /// <summary>
    /// Uniform locations, fixed once the program is linked. Each lookup name must match the GLSL
    /// declaration exactly: a name that is not found gives -1, and writing to that has no effect
    /// and raises no error.
    /// </summary>
    private readonly int _tint;
    private readonly int _surface;
    private readonly int _glass;
    private readonly int _uvTransform;
    private readonly int _eyePos;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // Checked before the lookups, so no instance is handed out around a shader raylib reports
        // as invalid.
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile (see the raylib lines in the log)");
        _tint = GetShaderLocation(Shader, "tint");
        _surface = GetShaderLocation(Shader, "surface");
        _glass = GetShaderLocation(Shader, "glass");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
        _eyePos = GetShaderLocation(Shader, "eyePos");
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>
    /// Owned by this object: copies of the handle held elsewhere stop being usable once Dispose has
    /// run.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>What is the same for every mesh of a frame; positions and directions in raylib's space.</summary>
    public void SetFrame(Vector3 eye, Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_eyePos, eye);
        // The shader uses lightDir in dot products without normalising it, so its length would
        // change the brightness. A zero vector has no direction and would give NaN.
        Set(_lightDir, Vector3.Normalize(towardLight));
        Set(_lightColor, lightColor);
        Set(_ambientColor, ambient);
        Set(_fogColor, fogColor);
        // Fog is linear between the two distances: with 20 and 60, a point 30 away takes a quarter
        // of the fog colour.
        var range = new Vector2(fogStart, fogEnd);
        SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Writes every per-mesh uniform on each call, glass included, so nothing carries over from the
    /// mesh before. Smoothness is meant to run from 0, which removes the highlight, to 1, the
    /// tightest one. Glass has no effect on an unlit surface.
    /// </summary>
    public void SetSurface(Vector4 tint, float emission, bool unlit, float smoothness, float metallic, Vector2 uvScale, Vector2 uvOffset,
        bool glass = false)
    {
        var g = glass ? 1f : 0f;
        SetShaderValue(Shader, _glass, &g, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _tint, &tint, ShaderUniformDataType.Vec4);
        // The order is the shader's x, y, z, w; swapping two entries still compiles but lights the
        // mesh wrongly.
        var surface = new Vector4(emission, unlit ? 1f : 0f, smoothness, metallic);
        SetShaderValue(Shader, _surface, &surface, ShaderUniformDataType.Vec4);
        var uv = new Vector4(uvScale, uvOffset.X, uvOffset.Y);
        SetShaderValue(Shader, _uvTransform, &uv, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// v is a by-value parameter on the stack, so its address can be passed without pinning.
    /// </summary>
    private void Set(int location, Vector3 v) => SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Needs the GL context, so it must run before the window is closed.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
