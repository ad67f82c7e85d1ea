using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;
using Material = Raylib_cs.Material;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The one lighting shader: a directional light plus ambient light worked out per vertex, with
/// a little fog per pixel towards the horizon colour so the far track fades into the sky. Every mesh is drawn instanced with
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

    // Both vertex shaders light a vertex the same way; only where its matrix and colour come from
    // differs. The meshes are low-poly with flat faces (spheres are coarse and only lit diffusely),
    // so light worked out per vertex looks the same as per pixel and costs far less to fill.
    private const string VertexLighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        out vec3 fragLit;
        out float fragDistance;
        out float fragAlpha;
        void shade(vec3 world, vec3 normal, vec4 baseColor)
        {
            vec3 n = normalize(normal);
            float direct = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            fragLit = baseColor.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * direct);
            fragAlpha = baseColor.a;
            fragDistance = length(world - eye);
        }

        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceMatrix;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;

        """ + VertexLighting + """
        void main()
        {
            vec4 world = instanceMatrix * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceMatrix);
            // The cofactor matrix is the inverse transpose up to the determinant; its sign keeps
            // mirrored instances lit from the right side.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float s = dot(m[0], cof[0]) < 0.0 ? -1.0 : 1.0;
            shade(world.xyz, s * (cof * vertexNormal), instanceColor);
            gl_Position = viewProjection * world;
        }
        """;

    private const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;

        """ + VertexLighting + """
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)), colDiffuse);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog stays per pixel, from the distance carried across the face: a long ground face runs
    // from clear to fogged, which a colour mixed at its corners would not show.
    private const string FragmentSource = """
        #version 330
        in vec3 fragLit;
        in float fragDistance;
        in float fragAlpha;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragLit, fogColor, fog * fog), fragAlpha);
        }
        """;

    private readonly SceneUniforms instanced;
    private readonly int viewProjectionLoc;
    private SceneUniforms plain;
    private Shader plainShader;
    private Material plainMaterial;

    /// <summary>Compiles the shaders; the window must be open.</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        instanced = new SceneUniforms(Shader);
    }

    /// <summary>The instanced shader every mesh of the game is drawn with.</summary>
    public Shader Shader { get; }

    /// <summary>
    /// A material with the same lighting for the library's one-mesh-at-a-time call; its diffuse
    /// colour is the mesh colour. Only the benchmark draws with it, so it is compiled on first
    /// use (a first start compiles every shader): ask for it before the frames it is to draw.
    /// </summary>
    public Material PlainMaterial
    {
        get
        {
            if (plainShader.Id == 0)
            {
                plainShader = Raylib.LoadShaderFromMemory(PlainVertexSource, FragmentSource);
                plain = new SceneUniforms(plainShader);
                plainMaterial = Raylib.LoadMaterialDefault();
                plainMaterial.Shader = plainShader;
            }

            return plainMaterial;
        }
    }

    /// <summary>Sets the light and fog of <paramref name="camera"/> for this frame.</summary>
    public void SetScene(CameraView camera, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(camera);
        instanced.Set(Shader, camera, eye);
        if (plainShader.Id != 0)
        {
            plain.Set(plainShader, camera, eye);
        }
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
        if (plainShader.Id != 0)
        {
            Raylib.UnloadShader(plainShader);
        }
    }

    /// <summary>Distances from the eye where the fog starts and where it hides everything.</summary>
    public static Vector2 FogRange(CameraView camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Vector2(camera.FogStart, MathF.Max(camera.FogEnd, camera.FogStart + 1f));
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
            Raylib.SetShaderValue(shader, fogRange, FogRange(camera), ShaderUniformDataType.Vec2);
        }
    }
}
