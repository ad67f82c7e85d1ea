using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;
using Material = Raylib_cs.Material;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The one lighting shader: a directional light plus ambient light, with a little fog towards
/// the horizon colour so the far track fades into the sky. Its material's diffuse colour is set
/// before each mesh is drawn.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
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

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = colDiffuse.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * direct);
            float dist = length(fragWorld - eye);
            float fog = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog), colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    /// <summary>Compiles the shader and makes the material that uses it; the window must be open.</summary>
    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>The material every lit mesh is drawn with.</summary>
    public Material Material { get; }

    /// <summary>Sets the light and fog of <paramref name="camera"/> for this frame.</summary>
    public void SetScene(CameraView camera, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 dir = camera.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(camera.LightDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, Rgb(camera.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, Rgb(camera.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, Rgb(camera.SkyBottom), ShaderUniformDataType.Vec3);
        var fog = new Vector2(camera.FarPlane * 0.35f, camera.FarPlane * 0.95f);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fog, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets the colour the next mesh is drawn in.</summary>
    public unsafe void SetColor(Squadfire.Platform.Rendering.Color color)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
    }

    /// <inheritdoc/>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(Squadfire.Platform.Rendering.Color c) => new(c.R, c.G, c.B);
}
