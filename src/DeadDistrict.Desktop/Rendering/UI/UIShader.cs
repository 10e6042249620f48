using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// The one shader of the interface: plain vertices come out as texel times colour, as raylib's own shader draws
/// them; glyphs from a distance-field atlas get the fill in the vertex colour and the outline a second edge further
/// out in its own colour, both blended across about a screen pixel. Each vertex names its look (plain, or an
/// outline colour and width) by a number carried in its normal, so shapes, shadows, outlines and fills of every
/// label share one batch instead of flushing it whenever the look changes.
/// </summary>
internal sealed unsafe class UIShader : IDisposable
{
    // Looks one batch can tell apart; the next new look flushes the batch and starts the table again.
    private const int MaxLooks = 48;

    // The look of shapes whose anti-aliased rim the shader fades instead of extra triangles.
    private const int FeatheredLook = MaxLooks + 1;

    private static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        // Per look: the outline colour, then twice the atlas's spread, the outline's width in atlas pixels and
        // the edge's blend in screen pixels.
        uniform vec4 uLooks[{{2 * MaxLooks}}];
        out vec2 vTexCoord;
        out vec4 vColor;
        flat out vec4 vOutline;
        flat out vec3 vShape;
        void main()
        {
            vTexCoord = vertexTexCoord;
            vColor = vertexColor;
            // The look's number is the normal's slope out of the screen plane, which a turn in the plane keeps.
            float look = floor(vertexNormal.z / max(length(vertexNormal.xy), 1e-6) + 0.5);
            vOutline = vec4(0.0);
            vShape = vec3(look == {{FeatheredLook}}.0 ? -1.0 : 0.0, 0.0, 0.0);
            if (look >= 1.0 && look <= {{MaxLooks}}.0)
            {
                int i = 2 * (int(look) - 1);
                vOutline = uLooks[i];
                vShape = uLooks[i + 1].xyz;
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 vTexCoord;
        in vec4 vColor;
        flat in vec4 vOutline;
        flat in vec3 vShape;
        uniform sampler2D texture0;
        out vec4 fragColor;
        void main()
        {
            vec4 texel = texture(texture0, vTexCoord);
            // The look is the same over a whole primitive, so every fragment of a quad takes the same branch and
            // the derivatives below stay defined.
            if (vShape.x == 0.0)
            {
                fragColor = texel * vColor;
                return;
            }

            if (vShape.x < 0.0)
            {
                // A feathered band: the coordinates are screen pixels out to each rim over the rim's width, so the
                // colour fades to nothing across the last pixel on either side.
                fragColor = texel * vColor * vec4(1.0, 1.0, 1.0, clamp(min(vTexCoord.x, vTexCoord.y), 0.0, 1.0));
                return;
            }

            // Atlas pixels per screen pixel.
            float step = 0.7071 * length(fwidth(vTexCoord * vec2(textureSize(texture0, 0))));
            // How far inside the glyph's edge, in atlas pixels.
            float ink = (texel.r - 0.5) * vShape.x;
            float blend = max(step * vShape.z, 1e-3);
            float fill = clamp(ink / blend + 0.5, 0.0, 1.0) * vColor.a;
            float outline = clamp((ink + vShape.y) / blend + 0.5, 0.0, 1.0) * vOutline.a * (1.0 - fill);
            float alpha = fill + outline;
            fragColor = vec4((vColor.rgb * fill + vOutline.rgb * outline) / max(alpha, 1e-4), alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _looksLocation;
    private readonly GlyphLookTable _looks = new(MaxLooks);
    private bool _active;

    public UIShader(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Error("The interface shader did not compile; labels use the built-in bitmap font.");
            return;
        }

        _looksLocation = Raylib.GetShaderLocation(_shader, "uLooks");
    }

    public bool IsValid { get; }

    /// <summary>Makes this the batch's shader until <see cref="End"/>; the looks of an earlier pass are forgotten.</summary>
    public void Begin()
    {
        _looks.Clear();
        if (IsValid && !_active)
        {
            Raylib.BeginShaderMode(_shader);
            _active = true;
        }
    }

    /// <summary>Flushes what was drawn with the shader and goes back to raylib's own.</summary>
    public void End()
    {
        if (_active)
        {
            Raylib.EndShaderMode();
            _active = false;
        }
    }

    /// <summary>The vertices that follow are drawn as texel times colour.</summary>
    public static void Plain() => Rlgl.Normal3f(1f, 0f, 0f);

    /// <summary>
    /// The vertices that follow are drawn as texel times colour with the alpha scaled by the smaller of their two
    /// texture coordinates, clamped to 0..1: a band gets its soft rims from one quad per piece.
    /// </summary>
    public static void Feathered() => Rlgl.Normal3f(1f, 0f, FeatheredLook);

    /// <summary>The glyphs that follow are drawn from a distance field with this outline.</summary>
    public void Glyphs(Color outline, int spread, float outlineWidth, float blend)
    {
        var color = new Vector4(outline.R, outline.G, outline.B, outline.A) / 255f;
        var shape = new Vector4(2f * spread, outlineWidth, blend, 0f);
        var look = _looks.Number(color, shape, out var added, out var restarted);
        if (restarted)
        {
            // The glyphs drawn so far still need the looks they name.
            Rlgl.DrawRenderBatchActive();
        }

        if (added)
        {
            Upload();
        }

        Rlgl.Normal3f(1f, 0f, look);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private void Upload()
    {
        Rlgl.EnableShader(_shader.Id);
        fixed (Vector4* looks = _looks.Values)
        {
            Rlgl.SetUniform(_looksLocation, looks, (int)ShaderUniformDataType.Vec4, 2 * _looks.Count);
        }
    }
}
