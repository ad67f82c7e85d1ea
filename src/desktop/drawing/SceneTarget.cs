using System.Numerics;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The texture the 3D scene is drawn into at the internal resolution, and the pass that scales
/// it up to the window, smoothing its edges on the way when asked to. The texture is as large as
/// the window and the scene takes its lower left part, so a change of scale costs no new texture.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    // Default vertex shader of the library; this pass only needs its own fragment stage.
    private const string ResolveSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 uvMax;
        uniform int smoothEdges;
        out vec4 finalColor;

        float brightness(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 p) { return texture(texture0, clamp(p, texel * 0.5, uvMax)).rgb; }

        void main()
        {
            vec2 uv = min(fragTexCoord, uvMax);
            vec3 centre = at(uv);
            if (smoothEdges == 0) { finalColor = vec4(centre, 1.0); return; }

            // The four diagonal neighbours, read unfiltered (filtering costs a software renderer
            // four reads each), show whether an edge runs through this pixel and which way.
            ivec2 p = ivec2(uv / texel);
            ivec2 last = ivec2(uvMax / texel);
            float nw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float ne = brightness(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float sw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float se = brightness(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float c = brightness(centre);
            float low = min(c, min(min(nw, ne), min(sw, se)));
            float high = max(c, max(max(nw, ne), max(sw, se)));
            if (high - low < max(0.04, high * 0.15)) { finalColor = vec4(centre, 1.0); return; }

            // Across the edge the brightness changes most; blend along it, the other way.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03, 0.008);
            along /= min(abs(along.x), abs(along.y)) + damp;
            along = clamp(along, -6.0, 6.0) * texel;
            vec3 near = 0.5 * (at(uv - along * 0.17) + at(uv + along * 0.17));
            vec3 far = 0.5 * near + 0.25 * (at(uv - along * 0.5) + at(uv + along * 0.5));
            float b = brightness(far);
            // A wide blend that leaves the neighbourhood's range has crossed another edge: keep the narrow one.
            finalColor = vec4((b < low || b > high) ? near : far, 1.0);
        }
        """;

    private readonly Shader resolve;
    private readonly int texelLoc;
    private readonly int uvMaxLoc;
    private readonly int smoothLoc;
    private RenderTexture2D target;
    private Vector2 inner;

    /// <summary>Compiles the pass; the window must be open.</summary>
    public SceneTarget()
    {
        resolve = Raylib.LoadShaderFromMemory(null, ResolveSource);
        texelLoc = Raylib.GetShaderLocation(resolve, "texel");
        uvMaxLoc = Raylib.GetShaderLocation(resolve, "uvMax");
        smoothLoc = Raylib.GetShaderLocation(resolve, "smoothEdges");
    }

    /// <summary>Pixels the scene was last drawn at.</summary>
    public Vector2 InnerSize => inner;

    /// <summary>
    /// Starts drawing the scene for a window of <paramref name="size"/> at <paramref name="scale"/>
    /// of its width and height; the 3D pass then draws as it would into the window.
    /// </summary>
    public void Begin(Vector2 size, float scale)
    {
        int width = Math.Max(1, (int)size.X);
        int height = Math.Max(1, (int)size.Y);
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        inner = new Vector2(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, (int)inner.X, (int)inner.Y);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>
    /// Ends the scene and draws it over the whole of <paramref name="into"/> (the window when not
    /// given) of <paramref name="size"/>, with the edge filter when <paramref name="smoothEdges"/>.
    /// </summary>
    public void Present(Vector2 size, bool smoothEdges, RenderTexture2D? into)
    {
        Raylib.EndTextureMode();
        if (into is RenderTexture2D outer)
        {
            Raylib.BeginTextureMode(outer);
        }

        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        var uvMax = new Vector2((inner.X - 0.5f) * texel.X, (inner.Y - 0.5f) * texel.Y);
        Raylib.BeginShaderMode(resolve);
        Raylib.SetShaderValue(resolve, texelLoc, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(resolve, uvMaxLoc, uvMax, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(resolve, smoothLoc, smoothEdges ? 1 : 0, ShaderUniformDataType.Int);

        // The scene covers the window: written over, not blended (blending would read every pixel back).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // Textures keep their bottom row first: the negative height turns the picture upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, inner.X, -inner.Y), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        Raylib.UnloadShader(resolve);
    }
}
