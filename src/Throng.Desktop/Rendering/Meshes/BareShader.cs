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
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceModel;
            model[0][3] = 0.0;
            vec3 n = mat3(model) * vertexNormal;
            float light = 0.6 + 0.4 * clamp(n.y * inversesqrt(max(dot(n, n), 1e-8)), 0.0, 1.0);
            fragColor = vec4(instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private BareShader(Shader shader)
    {
        Shader = shader;
        ViewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProj");
    }

    public Shader Shader { get; }

    internal int ViewProjectionLocation { get; }

    /// <summary>Compiles the shader; needs an open window.</summary>
    public static BareShader Load()
    {
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the bare benchmark shader did not compile or link (raylib's log above says why)");
        return new BareShader(shader);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
