namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// GLSL source of the far-figure sprite: one quad per figure, the figure painted per pixel from its five colours, so
/// that a crowd of thousands costs four vertices a member. The picture is the member figure seen from behind and
/// above as the follow camera sees it (or from the front, with eyes, when it faces the camera): boots, pants, a top
/// with its arms, the head, the hat and its brim. Lit like the lit program lights the figure's back and top faces,
/// fogged the same way; legs and arms swing by the gait phase, and the figure bobs.
/// </summary>
internal static class FigureSpriteSource
{
    // The quad's corners come in order (bottom left, bottom right, top right, top left), so the corner is the
    // vertex's index within its quad. Everything else is flat, the same at every corner, and worked out here once
    // per corner rather than once per pixel: the swing, the bob, which way the figure faces, and the fog.
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec4 hatColor;
        layout(location = 2) in vec4 topColor;
        layout(location = 3) in vec4 pantsColor;
        layout(location = 4) in vec4 bootsColor;
        layout(location = 5) in vec4 skinColor;
        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        uniform vec3 cameraForward;
        uniform vec2 fogRange;
        out vec2 fragCorner;
        flat out vec3 fragHat;
        flat out vec3 fragTop;
        flat out vec3 fragPants;
        flat out vec3 fragBoots;
        flat out vec3 fragSkin;
        flat out vec4 fragGait;
        void main()
        {
            int corner = gl_VertexID % 4;
            fragCorner = vec2(corner == 1 || corner == 2 ? 0.25 : -0.25, corner >= 2 ? 1.0 : 0.0);
            fragHat = hatColor.rgb;
            fragTop = topColor.rgb;
            fragPants = pantsColor.rgb;
            fragBoots = bootsColor.rgb;
            fragSkin = skinColor.rgb;
            float phase = hatColor.a * 6.2831853;
            float swing = sin(phase) * topColor.a;
            float bob = 0.025 * topColor.a * (0.5 + 0.5 * cos(2.0 * phase));
            // From the front the figure's left leg is on the right of the picture.
            fragGait = vec4(pantsColor.a > 0.5 ? -swing : swing, bob, pantsColor.a,
                            smoothstep(fogRange.x, fogRange.y, dot(vertexPosition - cameraPos, cameraForward)));
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentInputs = """
        in vec2 fragCorner;
        flat in vec3 fragHat;
        flat in vec3 fragTop;
        flat in vec3 fragPants;
        flat in vec3 fragBoots;
        flat in vec3 fragSkin;
        flat in vec4 fragGait;
        """;

    // Shapes in figure units: x across (the figure is 0.5 wide at most), y up the quad from the feet (0) to the hat's
    // top (1). The upper and lower half are told apart first, so a pixel tests only the shapes of its half; within a
    // half the first shape a pixel falls in, from the front of the figure to its back, paints it.
    public const string Fragment = "#version 330\n" + FragmentInputs + """

        uniform vec3 backLight;
        uniform vec3 topLight;
        uniform vec3 fogColor;
        out vec4 finalColor;

        // Inside the ellipse of centre c and radii 1/k.
        bool ellipse(vec2 p, vec2 c, vec2 k) { vec2 d = (p - c) * k; return dot(d, d) <= 1.0; }

        void main()
        {
            float swing = fragGait.x;
            bool front = fragGait.z > 0.5;
            vec2 p = vec2(fragCorner.x, fragCorner.y - fragGait.y);
            float side = abs(p.x);
            // The swing of the limbs on this side of the picture: an arm swings against the leg below it.
            float own = p.x < 0.0 ? swing : -swing;
            vec3 color;
            vec3 light = backLight;
            if (p.y >= 0.5)
            {
                float arm = p.y - own * 0.03;
                if (ellipse(p, vec2(0.0, 0.86), vec2(6.667, 10.0)))
                {
                    color = fragHat;
                    light = topLight;
                }
                else if (ellipse(p, vec2(0.0, front ? 0.74 : 0.8), vec2(5.556, front ? 16.667 : 14.286)))
                    color = fragHat;
                else if (front && side <= 0.08 && p.y >= 0.6 && p.y <= 0.635)
                    color = vec3(0.106, 0.106, 0.165);
                else if (ellipse(p, vec2(0.0, 0.7), vec2(5.882, 5.882)))
                    color = fragSkin;
                else if (side >= 0.155 && side <= 0.245 && arm <= 0.6)
                    color = arm >= 0.52 ? fragTop : fragSkin;
                else if (side <= 0.16 && p.y <= 0.6)
                {
                    color = fragTop;
                    light = topLight;
                }
                else
                    discard;
            }
            else
            {
                float arm = p.y - own * 0.03;
                if (side >= 0.155 && side <= 0.245 && arm >= 0.43)
                    color = fragSkin;
                else if (ellipse(vec2(side, arm), vec2(0.2, 0.405), vec2(20.0, 25.0)))
                    color = fragSkin;
                else if (side <= 0.16 && p.y >= 0.37)
                    color = fragTop;
                else if (side <= 0.15 && p.y >= 0.28)
                    color = fragPants;
                else if (side >= 0.025 && side <= 0.135 && p.y >= 0.02 + 0.06 * max(-own, 0.0))
                    color = p.y >= 0.15 ? fragPants : fragBoots;
                else
                    discard;
            }

            finalColor = vec4(mix(color * light, fogColor, fragGait.w), 1.0);
        }
        """;

    /// <summary>The benchmark's bare program for the same quads: the top's colour, nothing cut out, nothing lit.</summary>
    public const string BareFragment = "#version 330\n" + FragmentInputs + """

        out vec4 finalColor;
        void main() { finalColor = vec4(fragTop, 1.0); }
        """;
}
