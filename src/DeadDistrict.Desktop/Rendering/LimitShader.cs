using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>The constant-colour shader the render benchmark measures the world shader against.</summary>
internal sealed class LimitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;

    public LimitShader(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LimitVertex, ShaderSources.LimitFragment);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Error("The limit shader did not compile; limit frames draw nothing.");
            return;
        }

        _viewProjection = Raylib.GetShaderLocation(_shader, "uViewProjection");
    }

    public bool IsValid { get; }

    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Id);
        // The engine multiplies row vectors, GLSL column vectors: the shader needs the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
