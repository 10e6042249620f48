/*
 * Compiles one world shader program for a render bucket and feeds it the camera and sky values of
 * a draw. The constructor loads the program and looks up the uniform locations, Begin enables it
 * and uploads each value, and Dispose unloads it. After a failed load IsValid is false and the
 * locations are never looked up, so Begin relies on its caller to have checked IsValid.
 */
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>One form of the compiled world shader and its uniform locations, looked up once.</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _toSun;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _cameraPosition;

    public WorldShader(Log log, RenderBucket bucket)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.WorldVertex(bucket), ShaderSources.WorldFragment(bucket));
        // raylib hands back its default shader when compiling fails, so that id counts as a
        // failure just as 0 does.
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Error($"The world shader ({bucket}) did not compile; the world will not be drawn.");
            return;
        }

        _viewProjection = Raylib.GetShaderLocation(_shader, "uViewProjection");
        _toSun = Raylib.GetShaderLocation(_shader, "uToSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "uSunColor");
        _ambientSky = Raylib.GetShaderLocation(_shader, "uAmbientSky");
        _ambientGround = Raylib.GetShaderLocation(_shader, "uAmbientGround");
        _fogColor = Raylib.GetShaderLocation(_shader, "uFogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "uFogRange");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "uCameraPosition");
    }

    public bool IsValid { get; }

    public void Begin(in Matrix4x4 viewProjection, Vector3 cameraPosition, Sky sky)
    {
        // Uniforms are written to the program currently enabled, so this must come before the
        // uploads.
        Rlgl.EnableShader(_shader.Id);
        // The engine multiplies row vectors, GLSL column vectors: the shader needs the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        // The sky gives the direction light travels; the shader wants the way back to the sun. A
        // direction shorter than about 1e-6 cannot be normalized without risking NaN, so the sun
        // then stands straight overhead.
        var toSun = sky.SunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sky.SunDirection) : Vector3.UnitY;
        SetVec3(_toSun, toSun);
        SetVec3(_sunColor, ToVec3(sky.SunColor) * sky.SunIntensity);
        SetVec3(_ambientSky, ToVec3(sky.AmbientSkyColor));
        SetVec3(_ambientGround, ToVec3(sky.AmbientGroundColor));
        SetVec3(_fogColor, ToVec3(sky.FogColor));
        // Holds the start and the reciprocal of the range: fog from 20 to 120 gives (20, 0.01).
        // The floor keeps an empty or reversed range from dividing by zero or turning negative.
        var fog = new Vector2(sky.FogStart, 1f / MathF.Max(sky.FogEnd - sky.FogStart, 1e-3f));
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        SetVec3(_cameraPosition, cameraPosition);
    }

    public void Dispose()
    {
        // After a failure the id is 0 or raylib's shared default shader, which this object does
        // not own.
        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private static Vector3 ToVec3(Rgba c) => new(c.R, c.G, c.B);

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
