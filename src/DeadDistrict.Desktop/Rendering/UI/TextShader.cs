using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Draws glyphs from a distance-field atlas: the fill in the vertex colour, the outline a second edge further
/// out in its own colour, both blended across about a screen pixel. The uniforms hold for a whole batch, so
/// the batch is flushed before they change.
/// </summary>
internal sealed unsafe class TextShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vTexCoord;
        out vec4 vColor;
        void main()
        {
            vTexCoord = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 vTexCoord;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uOutlineColor;
        // Twice the atlas's spread, the outline's width in atlas pixels, the edge's blend in screen pixels.
        uniform vec3 uShape;
        out vec4 fragColor;
        void main()
        {
            // How far inside the glyph's edge, in atlas pixels.
            float ink = (texture(texture0, vTexCoord).r - 0.5) * uShape.x;
            // Atlas pixels per screen pixel.
            float step = 0.7071 * length(fwidth(vTexCoord * vec2(textureSize(texture0, 0))));
            float blend = max(step * uShape.z, 1e-3);
            float fill = clamp(ink / blend + 0.5, 0.0, 1.0) * vColor.a;
            float outline = clamp((ink + uShape.y) / blend + 0.5, 0.0, 1.0) * uOutlineColor.a * (1.0 - fill);
            float alpha = fill + outline;
            fragColor = vec4((vColor.rgb * fill + uOutlineColor.rgb * outline) / max(alpha, 1e-4), alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _outlineColor;
    private readonly int _shapeLocation;
    private bool _active;
    private Color _outline;
    private Vector3 _shape;

    public TextShader(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Error("The text shader did not compile; labels use the built-in bitmap font.");
            return;
        }

        _outlineColor = Raylib.GetShaderLocation(_shader, "uOutlineColor");
        _shapeLocation = Raylib.GetShaderLocation(_shader, "uShape");
    }

    public bool IsValid { get; }

    /// <summary>
    /// Makes this the batch's shader with the look of the glyphs that follow. Labels of the same look share one
    /// batch; a new look flushes the glyphs drawn with the old one first (uniforms hold for a whole batch).
    /// </summary>
    public void Use(Color outline, int spread, float outlineWidth, float blend)
    {
        var shape = new Vector3(2f * spread, outlineWidth, blend);
        if (_active && SameColor(outline, _outline) && shape == _shape)
        {
            return;
        }

        if (_active)
        {
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Raylib.BeginShaderMode(_shader);
            _active = true;
        }

        _outline = outline;
        _shape = shape;
        var color = new Vector4(outline.R, outline.G, outline.B, outline.A) / 255f;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniform(_outlineColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_shapeLocation, &shape, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Flushes the glyphs drawn with the shader and goes back to raylib's own, if it was in use.</summary>
    public void Finish()
    {
        if (_active)
        {
            Raylib.EndShaderMode();
            _active = false;
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
