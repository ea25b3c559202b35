using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Our instanced lit shader (GLSL 330): one directional light with wrapped diffuse, a
/// hemispheric ambient and a faint rim, lit per vertex; depth fog per pixel; per-instance
/// colour and alpha. Programs of the same source draw blob shadows, fading them per pixel, and parts placed on the CPU;
/// one more draws far figures as sprites (<see cref="FigureSpriteSource"/>), lit as this one lights a figure's back and top.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// These numbers repeat the layout(location = ...) qualifiers in LitShaderSource.Vertex; change
    /// both together, or attributes reach the wrong inputs.
    /// </summary>
    internal const uint PositionLocation = 0;
    /// <summary>
    /// A vec3 in the instanced programs but a vec4 in the baked ones, where w holds the emission,
    /// or x and z hold a shadow square's own coordinates.
    /// </summary>
    internal const uint NormalLocation = 2;
    internal const uint VertexAlphaLocation = 3;
    /// <summary>
    /// A mat4 attribute takes four consecutive locations, here 8 to 11, so the colour can start no
    /// lower than 12.
    /// </summary>
    internal const uint InstanceModelLocation = 8;
    internal const uint InstanceColorLocation = 12;

    private readonly Program lit;
    private readonly Program blob;
    private readonly Program baked;
    private readonly Program bakedBlob;
    private readonly Program sprite;
    private readonly int spriteBackLight, spriteTopLight;
    private SceneLighting lighting = SceneLighting.Daylight;

    private LitShader(Shader lit, Shader blob, Shader baked, Shader bakedBlob, Shader sprite)
    {
        this.sprite = new Program(sprite);
        spriteBackLight = Raylib.GetShaderLocation(sprite, "backLight");
        spriteTopLight = Raylib.GetShaderLocation(sprite, "topLight");
        this.bakedBlob = new Program(bakedBlob);
        this.lit = new Program(lit);
        this.blob = new Program(blob);
        this.baked = new Program(baked);
        SetLighting(SceneLighting.Daylight);
    }

    /// <summary>The raylib shader handle.</summary>
    public Shader Shader => lit.Shader;

    /// <summary>The blob shadow program.</summary>
    public Shader BlobShader => blob.Shader;

    /// <summary>The program for parts placed on the CPU (<see cref="BakedGeometry"/>), lit the same way.</summary>
    public Shader BakedShader => baked.Shader;

    /// <summary>The program for blob shadows placed on the CPU.</summary>
    public Shader BakedBlobShader => bakedBlob.Shader;

    /// <summary>The program for far figures drawn as sprites (<see cref="SpriteGeometry"/>).</summary>
    public Shader SpriteShader => sprite.Shader;

    /// <summary>Compiles the shader; needs an open window. Throws with the reason when the driver refuses it.</summary>
    public static LitShader Load()
    {
        var compiled = new List<Shader>();
        try
        {
            Shader Add(string vertex, string fragment, string name)
            {
                Shader shader = Compile(vertex, fragment, name);
                compiled.Add(shader);
                return shader;
            }

            return new LitShader(
                Add(LitShaderSource.Vertex, LitShaderSource.Fragment, "lit"),
                Add(LitShaderSource.Blob(LitShaderSource.Vertex), LitShaderSource.Blob(LitShaderSource.Fragment), "blob shadow"),
                Add(LitShaderSource.Baked(LitShaderSource.Vertex), LitShaderSource.Baked(LitShaderSource.Fragment), "baked parts"),
                Add(LitShaderSource.BakedBlob(LitShaderSource.Vertex), LitShaderSource.BakedBlob(LitShaderSource.Fragment), "baked blob shadow"),
                Add(FigureSpriteSource.Vertex, FigureSpriteSource.Fragment, "figure sprite"));
        }
        catch
        {
            foreach (Shader shader in compiled)
                Raylib.UnloadShader(shader);
            throw;
        }
    }

    /// <summary>Sets the camera uniforms of both programs; leaves the lit program bound.</summary>
    internal void SetCamera(SceneCamera camera)
    {
        Matrix4x4 viewProjection = Matrix4x4.Transpose(camera.ViewProjection);
        Vector3 position = RenderSpace.ToRender(camera.Position), forward = RenderSpace.ToRender(camera.Forward);
        blob.SetCamera(viewProjection, position, forward);
        baked.SetCamera(viewProjection, position, forward);
        bakedBlob.SetCamera(viewProjection, position, forward);
        sprite.SetCamera(viewProjection, position, forward);
        // A far figure's back faces the camera across the ground; its hat and shoulders face up.
        var back = new Vector3(-camera.Forward.X, 0f, -camera.Forward.Z);
        back = back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        Raylib.SetShaderValue(sprite.Shader, spriteBackLight, LightOn(lighting, back), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sprite.Shader, spriteTopLight, LightOn(lighting, Vector3.UnitY), ShaderUniformDataType.Vec3);
        lit.SetCamera(viewProjection, position, forward);
    }

    /// <summary>
    /// What the lit program multiplies a colour by on a face of normal <paramref name="normal"/> (our world): the
    /// ambient between ground and sky, and the sun wrapped round the shoulder.
    /// </summary>
    internal static Vector3 LightOn(in SceneLighting lighting, Vector3 normal)
    {
        Vector3 sun = lighting.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        float wrapped = Math.Clamp((Vector3.Dot(normal, -sun) + 0.3f) / 1.3f, 0f, 1f);
        Vector3 ambient = Vector3.Lerp(ToVector(lighting.GroundAmbient), ToVector(lighting.SkyAmbient), normal.Y * 0.5f + 0.5f);
        return ambient + ToVector(lighting.SunColor) * wrapped;
    }

    /// <summary>Sets the light; the sun direction (where the light travels) is in our world.</summary>
    public void SetLighting(in SceneLighting lighting)
    {
        this.lighting = lighting;
        sprite.SetLighting(lighting);
        blob.SetLighting(lighting);
        baked.SetLighting(lighting);
        bakedBlob.SetLighting(lighting);
        lit.SetLighting(lighting);
    }

    /// <summary>Unloads the programs.</summary>
    public void Dispose()
    {
        Raylib.UnloadShader(sprite.Shader);
        Raylib.UnloadShader(bakedBlob.Shader);
        Raylib.UnloadShader(baked.Shader);
        Raylib.UnloadShader(blob.Shader);
        Raylib.UnloadShader(lit.Shader);
    }

    private static Shader Compile(string vertex, string fragment, string name)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its default shader, which passes the validity test;
        // comparing ids catches that case.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile or link (raylib's log above says why)");
        return shader;
    }

    /// <summary>
    /// Scales bytes to 0..1, so 255 gives 1 and 51 gives 0.2; the colour's alpha is dropped.
    /// </summary>
    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private sealed class Program
    {
        private readonly int viewProjection, cameraPosition, cameraForward;
        private readonly int sunDirection, sunColor, skyAmbient, groundAmbient, fogColor, fogRange;

        public Program(Shader shader)
        {
            Shader = shader;
            // A uniform the linker removed gives location -1, which OpenGL ignores on writing, so
            // one class can serve every variant.
            viewProjection = Raylib.GetShaderLocation(shader, "viewProj");
            cameraPosition = Raylib.GetShaderLocation(shader, "cameraPos");
            cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
            sunDirection = Raylib.GetShaderLocation(shader, "sunDir");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public Shader Shader { get; }

        public void SetCamera(in Matrix4x4 transposedViewProjection, Vector3 position, Vector3 forward)
        {
            // SetUniformMatrix writes to whichever program is bound, so this must come first;
            // SetShaderValue binds its shader itself.
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniformMatrix(viewProjection, transposedViewProjection);
            Raylib.SetShaderValue(Shader, cameraPosition, position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, cameraForward, forward, ShaderUniformDataType.Vec3);
        }

        public void SetLighting(in SceneLighting lighting)
        {
            // A direction shorter than about 1e-6 cannot be normalised reliably (zero would give
            // NaN), so the light then falls straight down.
            Vector3 dir = lighting.SunDirection.LengthSquared() > 1e-12f
                ? Vector3.Normalize(RenderSpace.ToRender(lighting.SunDirection))
                : -Vector3.UnitY;
            Raylib.SetShaderValue(Shader, sunDirection, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, ToVector(lighting.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, skyAmbient, ToVector(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, groundAmbient, ToVector(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, ToVector(lighting.FogColor), ShaderUniformDataType.Vec3);
            // GLSL's smoothstep is undefined unless its first edge lies below its second, so the
            // end is kept beyond the start: start 50 and end 40 become 50 and 50.001, a nearly
            // hard fog edge.
            var range = new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 1e-3f));
            Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        }
    }
}
