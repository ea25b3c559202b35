using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// The cheapest shader that still shows our instanced meshes: a transform and one diffuse term,
/// no fog, no rim. The benchmark draws the frame's geometry with it to learn what this machine
/// can draw at all, and judges the game's frame against that.
/// </summary>
public sealed class BareShader : IDisposable
{
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        #ifdef BAKED
        layout(location = 2) in vec4 vertexNormal;
        #else
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        #endif
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec4 fragColor;
        void main()
        {
        #ifdef BAKED
            vec3 n = vertexNormal.xyz;
            vec4 world = vec4(vertexPosition, 1.0);
        #else
            mat4 model = instanceModel;
            model[0][3] = 0.0;
            vec3 n = mat3(model) * vertexNormal;
            vec4 world = model * vec4(vertexPosition, 1.0);
        #endif
            float light = 0.6 + 0.4 * clamp(n.y * inversesqrt(max(dot(n, n), 1e-8)), 0.0, 1.0);
            fragColor = vec4(instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProj * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private BareShader(Shader shader, Shader baked, Shader sprite)
    {
        Shader = shader;
        BakedShader = baked;
        SpriteShader = sprite;
        ViewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProj");
        BakedViewProjectionLocation = Raylib.GetShaderLocation(baked, "viewProj");
        SpriteViewProjectionLocation = Raylib.GetShaderLocation(sprite, "viewProj");
    }

    public Shader Shader { get; }

    /// <summary>The same for parts placed on the CPU, which the game draws as one stream of triangles.</summary>
    public Shader BakedShader { get; }

    /// <summary>The same for far figures' sprites: the quads in one colour, nothing cut out.</summary>
    public Shader SpriteShader { get; }

    internal int ViewProjectionLocation { get; }

    internal int SpriteViewProjectionLocation { get; }

    internal int BakedViewProjectionLocation { get; }

    /// <summary>Compiles the shaders; needs an open window.</summary>
    public static BareShader Load()
    {
        Shader shader = Compile(Vertex, Fragment);
        Shader baked, sprite;
        try
        {
            baked = Compile(LitShaderSource.Baked(Vertex), Fragment);
        }
        catch
        {
            Raylib.UnloadShader(shader);
            throw;
        }

        try
        {
            sprite = Compile(FigureSpriteSource.Vertex, FigureSpriteSource.BareFragment);
        }
        catch
        {
            Raylib.UnloadShader(baked);
            Raylib.UnloadShader(shader);
            throw;
        }

        return new BareShader(shader, baked, sprite);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(SpriteShader);
        Raylib.UnloadShader(BakedShader);
        Raylib.UnloadShader(Shader);
    }

    private static Shader Compile(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the bare benchmark shader did not compile or link (raylib's log above says why)");
        return shader;
    }
}
