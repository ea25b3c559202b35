using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering;

/// <summary>
/// Our instanced lit shader (GLSL 330): one directional light with wrapped diffuse, a
/// hemispheric ambient and a faint rim, lit per vertex; depth fog per pixel; per-instance
/// colour and alpha.
/// </summary>
public sealed class LitShader : IDisposable
{
    internal const uint PositionLocation = 0;
    internal const uint NormalLocation = 2;
    internal const uint VertexAlphaLocation = 3;
    internal const uint InstanceModelLocation = 8;
    internal const uint InstanceColorLocation = 12;

    private readonly int sunDirection, sunColor, skyAmbient, groundAmbient, fogColor, fogRange;

    private LitShader(Shader shader)
    {
        Shader = shader;
        ViewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProj");
        CameraPositionLocation = Raylib.GetShaderLocation(shader, "cameraPos");
        CameraForwardLocation = Raylib.GetShaderLocation(shader, "cameraForward");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        SetLighting(SceneLighting.Daylight);
    }

    /// <summary>The raylib shader handle.</summary>
    public Shader Shader { get; }

    internal int ViewProjectionLocation { get; }

    internal int CameraPositionLocation { get; }

    internal int CameraForwardLocation { get; }

    /// <summary>Compiles the shader; needs an open window. Throws with the reason when the driver refuses it.</summary>
    public static LitShader Load()
    {
        Shader shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile or link (raylib's log above says why)");
        return new LitShader(shader);
    }

    /// <summary>Sets the light; the sun direction (where the light travels) is in our world.</summary>
    public void SetLighting(in SceneLighting lighting)
    {
        Vector3 dir = lighting.SunDirection.LengthSquared() > 1e-12f
            ? Vector3.Normalize(RenderSpace.ToRender(lighting.SunDirection))
            : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, sunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, ToVector(lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbient, ToVector(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, ToVector(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, ToVector(lighting.FogColor), ShaderUniformDataType.Vec3);
        var range = new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 1e-3f));
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Unloads the shader.</summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
