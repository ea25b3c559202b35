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
    // vertex's index within its quad. The colours are flat: every corner carries the same.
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
        out vec2 fragCorner;
        flat out vec4 fragHat;
        flat out vec4 fragTop;
        flat out vec4 fragPants;
        flat out vec4 fragBoots;
        flat out vec4 fragSkin;
        out float fragDepth;
        void main()
        {
            int corner = gl_VertexID % 4;
            fragCorner = vec2(corner == 1 || corner == 2 ? 0.5 : -0.5, corner >= 2 ? 1.0 : 0.0);
            fragHat = hatColor;
            fragTop = topColor;
            fragPants = pantsColor;
            fragBoots = bootsColor;
            fragSkin = skinColor;
            fragDepth = dot(vertexPosition - cameraPos, cameraForward);
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentInputs = """
        in vec2 fragCorner;
        flat in vec4 fragHat;
        flat in vec4 fragTop;
        flat in vec4 fragPants;
        flat in vec4 fragBoots;
        flat in vec4 fragSkin;
        in float fragDepth;
        """;

    // Shapes in figure units: x across (the figure is 0.5 wide at most), y up the quad from the feet (0) to the hat's
    // top (1). The first shape a pixel falls in, from the front of the figure to its back, paints it.
    public const string Fragment = "#version 330\n" + FragmentInputs + """

        uniform vec3 backLight;
        uniform vec3 topLight;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        bool box(vec2 p, vec2 lo, vec2 hi) { return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y; }
        bool ellipse(vec2 p, vec2 c, vec2 r) { vec2 d = (p - c) / r; return dot(d, d) <= 1.0; }

        void main()
        {
            float phase = fragHat.a * 6.2831853;
            float swing = sin(phase) * fragTop.a;
            bool front = fragPants.a > 0.5;
            float bob = 0.025 * fragTop.a * (0.5 + 0.5 * cos(2.0 * phase));
            vec2 p = vec2(fragCorner.x * 0.5, fragCorner.y - bob);
            float side = abs(p.x);
            // The leg on this side of the picture: from behind the figure's left leg is on the left.
            float lift = p.x < 0.0 == front ? max(swing, 0.0) : max(-swing, 0.0);
            float armShift = (p.x < 0.0 == front ? -swing : swing) * 0.03;

            vec3 color;
            vec3 light = backLight;
            if (ellipse(p, vec2(0.0, 0.86), vec2(0.15, 0.1)))
            {
                color = fragHat.rgb;
                light = topLight;
            }
            else if (!front && ellipse(p, vec2(0.0, 0.8), vec2(0.18, 0.07)))
                color = fragHat.rgb;
            else if (front && ellipse(p, vec2(0.0, 0.74), vec2(0.18, 0.06)))
                color = fragHat.rgb;
            else if (front && box(p, vec2(-0.08, 0.6), vec2(0.08, 0.635)))
                color = vec3(0.106, 0.106, 0.165);
            else if (ellipse(p, vec2(0.0, 0.7), vec2(0.17, 0.17)))
                color = fragSkin.rgb;
            else if (side >= 0.155 && side <= 0.245 && p.y >= 0.43 + armShift && p.y <= 0.6 + armShift)
                color = p.y >= 0.52 + armShift ? fragTop.rgb : fragSkin.rgb;
            else if (ellipse(vec2(side, p.y), vec2(0.2, 0.405 + armShift), vec2(0.05, 0.04)))
                color = fragSkin.rgb;
            else if (box(p, vec2(-0.16, 0.5), vec2(0.16, 0.6)))
            {
                color = fragTop.rgb;
                light = topLight;
            }
            else if (box(p, vec2(-0.16, 0.37), vec2(0.16, 0.5)))
                color = fragTop.rgb;
            else if (box(p, vec2(-0.15, 0.28), vec2(0.15, 0.37)))
                color = fragPants.rgb;
            else if (side >= 0.025 && side <= 0.135 && p.y >= 0.02 + 0.06 * lift && p.y < 0.28)
                color = p.y >= 0.15 ? fragPants.rgb : fragBoots.rgb;
            else
                discard;

            vec3 lit = color * light;
            finalColor = vec4(mix(lit, fogColor, smoothstep(fogRange.x, fogRange.y, fragDepth)), 1.0);
        }
        """;

    /// <summary>The benchmark's bare program for the same quads: the top's colour, nothing cut out, nothing lit.</summary>
    public const string BareFragment = "#version 330\n" + FragmentInputs + """

        out vec4 finalColor;
        void main() { finalColor = vec4(fragTop.rgb, 1.0); }
        """;
}
