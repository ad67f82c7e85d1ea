using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;
using Material = Raylib_cs.Material;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The one lighting shader: a directional light plus ambient light, with a little fog towards
/// the horizon colour so the far track fades into the sky. Every mesh is drawn instanced with
/// it: each instance brings its world matrix and colour as vertex attributes (see
/// <see cref="InstanceBatch"/>). A plain per-mesh copy of the same lighting is kept for the
/// benchmark, which draws a recorded frame with the library's own mesh call.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>First attribute location of the instance matrix (it takes four, one per column).</summary>
    public const int InstanceMatrixLocation = 8;

    /// <summary>Attribute location of the instance colour.</summary>
    public const int InstanceColorLocation = 12;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceMatrix;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceMatrix * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceMatrix);
            // The cofactor matrix is the inverse transpose up to the determinant; its sign keeps
            // mirrored instances lit from the right side.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float s = dot(m[0], cof[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = s * (cof * vertexNormal);
            fragWorld = world.xyz;
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    // Both shaders light a base colour the same way; only where the colour comes from differs.
    private const string FragmentLighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        vec4 shade(vec4 baseColor)
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = baseColor.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * direct);
            float dist = length(fragWorld - eye);
            float fog = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return vec4(mix(lit, fogColor, fog * fog), baseColor.a);
        }

        """;

    private const string InstancedFragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragColor;

        """ + FragmentLighting + """
        void main() { finalColor = shade(fragColor); }
        """;

    private const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;

        """ + FragmentLighting + """
        void main() { finalColor = shade(colDiffuse); }
        """;

    private readonly SceneUniforms instanced;
    private readonly SceneUniforms plain;
    private readonly int viewProjectionLoc;

    /// <summary>Compiles the shaders; the window must be open.</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(InstancedVertexSource, InstancedFragmentSource);
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        instanced = new SceneUniforms(Shader);
        PlainShader = Raylib.LoadShaderFromMemory(PlainVertexSource, PlainFragmentSource);
        plain = new SceneUniforms(PlainShader);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = PlainShader;
        PlainMaterial = material;
    }

    /// <summary>The instanced shader every mesh of the game is drawn with.</summary>
    public Shader Shader { get; }

    /// <summary>The same lighting for the library's one-mesh-at-a-time call.</summary>
    public Shader PlainShader { get; }

    /// <summary>A material with <see cref="PlainShader"/>; its diffuse colour is the mesh colour.</summary>
    public Material PlainMaterial { get; }

    /// <summary>Sets the light and fog of <paramref name="camera"/> for this frame.</summary>
    public void SetScene(CameraView camera, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(camera);
        instanced.Set(Shader, camera, eye);
        plain.Set(PlainShader, camera, eye);
    }

    /// <summary>Makes the instanced shader current with <paramref name="viewProjection"/> (row vectors).</summary>
    public void Use(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);

        // rlgl takes column-vector matrices: the transpose of System.Numerics' row-vector form.
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(PlainShader);
    }

    private static Vector3 Rgb(Squadfire.Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>The locations of the light and fog uniforms in one program.</summary>
    private readonly struct SceneUniforms
    {
        private readonly int lightDir;
        private readonly int lightColor;
        private readonly int ambient;
        private readonly int eye;
        private readonly int fogColor;
        private readonly int fogRange;

        public SceneUniforms(Shader shader)
        {
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            eye = Raylib.GetShaderLocation(shader, "eye");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public void Set(Shader shader, CameraView camera, Vector3 eyePosition)
        {
            Vector3 dir = camera.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(camera.LightDirection) : -Vector3.UnitY;
            Raylib.SetShaderValue(shader, lightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, Rgb(camera.LightColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambient, Rgb(camera.AmbientColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, eye, eyePosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, Rgb(camera.SkyBottom), ShaderUniformDataType.Vec3);
            float fogEnd = MathF.Max(camera.FogEnd, camera.FogStart + 1f);
            var fog = new Vector2(camera.FogStart, fogEnd);
            Raylib.SetShaderValue(shader, fogRange, fog, ShaderUniformDataType.Vec2);
        }
    }
}
