namespace Throng.Desktop.Rendering.Meshes;

/// <summary>GLSL source of <see cref="LitShader"/>.</summary>
internal static class LitShaderSource
{
    // Lighting and fog are per vertex: llvmpipe sets up every varying of every triangle on the draw thread, and
    // cutting ten floats to five halved the frame time with the crowd on screen; the fog's sums per pixel cost
    // 0.1 ms of a 3.5 ms frame at 1,000 members in a 1080x1920 window. The fog of a face then runs straight between
    // its corners instead of along its curve: over the biggest faces drawn (the grass tiles) that is a few levels
    // of 255 at most, which a test keeps.
    //
    // Emission (0 lit, 1 the plain colour) rides in the instance matrix's first column's w, which an
    // affine transform leaves at 0.
    //
    // The normal matrix of rotation times axis scale is the matrix with each column divided
    // by its squared length: no inverse per vertex.
    //
    // With BLOB defined the same shader draws blob shadows: a plain square whose fade from the
    // centre to the rim is worked out per pixel, four vertices where a faded disc needed eleven.
    //
    // With BAKED defined it draws parts placed on the CPU: world positions, normals with the part's
    // normal matrix applied and the emission in w, and the colour per vertex instead of per instance.
    // Those parts are opaque, so the colour needs no alpha: three varyings instead of four. With both
    // defined it draws baked blob shadows.
    public const string Vertex = """
        #version 330
        #if defined(BAKED) && !defined(BLOB)
        #define SOLID
        #endif
        layout(location = 0) in vec3 vertexPosition;
        #ifdef BAKED
        layout(location = 2) in vec4 vertexNormal;
        #else
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in float vertexAlpha;
        layout(location = 8) in mat4 instanceModel;
        #endif
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        uniform vec3 cameraForward;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef SOLID
        out vec3 fragColor;
        #else
        out vec4 fragColor;
        #endif
        #ifdef BLOB
        out vec2 fragLocal;
        #endif
        void main()
        {
        #if defined(BAKED) && defined(BLOB)
            // A baked shadow square faces up; its normal's slot carries the square's own x and z instead.
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = vec3(0.0, 1.0, 0.0);
            float emission = 0.0;
            float alpha = instanceColor.a;
        #elif defined(BAKED)
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = normalize(vertexNormal.xyz);
            float emission = vertexNormal.w;
        #else
            // The instance matrix carries the emission in its unused projective slot; clear it before use.
            mat4 model = instanceModel;
            float emission = model[0][3];
            model[0][3] = 0.0;
            mat3 l = mat3(model);
            mat3 normalMatrix = mat3(l[0] / max(dot(l[0], l[0]), 1e-8),
                                     l[1] / max(dot(l[1], l[1]), 1e-8),
                                     l[2] / max(dot(l[2], l[2]), 1e-8));
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(normalMatrix * vertexNormal);
            float alpha = instanceColor.a * vertexAlpha;
        #endif
            vec3 toEye = normalize(cameraPos - world.xyz);
            float wrapped = clamp((dot(n, -sunDir) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float facing = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            float rim = facing * facing * facing * 0.18;
            vec3 lit = instanceColor.rgb * (ambient + sunColor * wrapped) + rim * skyAmbient;
            lit = mix(lit, instanceColor.rgb, emission);
            vec3 shown = mix(lit, fogColor, smoothstep(fogRange.x, fogRange.y, dot(world.xyz - cameraPos, cameraForward)));
        #ifdef SOLID
            fragColor = shown;
        #else
            fragColor = vec4(shown, alpha);
        #endif
            gl_Position = viewProj * world;
        #if defined(BLOB) && defined(BAKED)
            fragLocal = vertexNormal.xz;
        #elif defined(BLOB)
            fragLocal = vertexPosition.xz;
        #endif
        }
        """;

    public const string Fragment = """
        #version 330
        #if defined(BAKED) && !defined(BLOB)
        in vec3 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, 1.0); }
        #else
        in vec4 fragColor;
        #ifdef BLOB
        in vec2 fragLocal;
        #endif
        out vec4 finalColor;
        void main()
        {
            float alpha = fragColor.a;
        #ifdef BLOB
            alpha *= clamp(1.0 - 2.0 * length(fragLocal), 0.0, 1.0);
        #endif
            finalColor = vec4(fragColor.rgb, alpha);
        }
        #endif
        """;

    /// <summary>The blob shadow variant of a source: BLOB defined right after the version line.</summary>
    public static string Blob(string source) => Define(source, "BLOB");

    /// <summary>The variant of a source for parts placed on the CPU: BAKED defined right after the version line.</summary>
    public static string Baked(string source) => Define(source, "BAKED");

    /// <summary>The variant for blob shadows placed on the CPU.</summary>
    public static string BakedBlob(string source) => Define(Define(source, "BLOB"), "BAKED");

    private static string Define(string source, string name)
    {
        int endOfVersion = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(endOfVersion + 1)] + "#define " + name + "\n" + source[(endOfVersion + 1)..];
    }
}
