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
    // per corner rather than once per pixel: the swing, the bob, which way the figure faces, and every colour the
    // figure shows, lit and fogged and packed as bytes, so a pixel only picks one. llvmpipe pays for each input of
    // each pixel, and for both sides of every branch: 13 inputs instead of 21, and no light or fog per pixel.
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
        uniform vec3 backLight;
        uniform vec3 topLight;
        uniform vec3 fogColor;
        out vec2 fragCorner;
        flat out vec3 fragGait;
        flat out uvec4 fragPaletteLow;
        flat out uvec4 fragPaletteHigh;
        flat out vec3 fragTop;

        uint shown(vec3 color, vec3 light, float fog)
        {
            uvec3 b = uvec3(clamp(mix(color * light, fogColor, fog), 0.0, 1.0) * 255.0 + 0.5);
            return b.r | (b.g << 8) | (b.b << 16);
        }

        void main()
        {
            int corner = gl_VertexID % 4;
            fragCorner = vec2(corner == 1 || corner == 2 ? 0.25 : -0.25, corner >= 2 ? 1.0 : 0.0);
            float fog = smoothstep(fogRange.x, fogRange.y, dot(vertexPosition - cameraPos, cameraForward));
            // Slots: the hat's crown and its brim, the eyes, the skin, the top's back and its shoulders, pants, boots.
            fragPaletteLow = uvec4(shown(hatColor.rgb, topLight, fog), shown(hatColor.rgb, backLight, fog),
                                   shown(vec3(0.106, 0.106, 0.165), backLight, fog), shown(skinColor.rgb, backLight, fog));
            fragPaletteHigh = uvec4(shown(topColor.rgb, backLight, fog), shown(topColor.rgb, topLight, fog),
                                    shown(pantsColor.rgb, backLight, fog), shown(bootsColor.rgb, backLight, fog));
            // Read only by the benchmark's bare program; the figure's own program leaves it out when linked.
            fragTop = topColor.rgb;
            float phase = hatColor.a * 6.2831853;
            float swing = sin(phase) * topColor.a;
            float bob = 0.025 * topColor.a * (0.5 + 0.5 * cos(2.0 * phase));
            // From the front the figure's left leg is on the right of the picture.
            fragGait = vec3(pantsColor.a > 0.5 ? -swing : swing, bob, pantsColor.a);
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    // Shapes in figure units: x across (the figure is 0.5 wide at most), y up the quad from the feet (0) to the hat's
    // top (1). The upper and lower half each have their shapes, from the back of the figure to its front: a later
    // shape a pixel falls in paints over an earlier one. Straight code: llvmpipe runs every branch anyway.
    public const string Fragment = """
        #version 330
        in vec2 fragCorner;
        flat in vec3 fragGait;
        flat in uvec4 fragPaletteLow;
        flat in uvec4 fragPaletteHigh;
        out vec4 finalColor;

        // Inside the ellipse of centre c and radii 1/k.
        bool ellipse(vec2 p, vec2 c, vec2 k) { vec2 d = (p - c) * k; return dot(d, d) <= 1.0; }

        void main()
        {
            const uint HatCrown = 0u, HatBrim = 1u, Eyes = 2u, Skin = 3u, Back = 4u, Shoulders = 5u, Pants = 6u, Boots = 7u, None = 8u;
            float swing = fragGait.x;
            bool front = fragGait.z > 0.5;
            vec2 p = vec2(fragCorner.x, fragCorner.y - fragGait.y);
            float side = abs(p.x);
            // The swing of the limbs on this side of the picture: an arm swings against the leg below it.
            float own = p.x < 0.0 ? swing : -swing;
            float arm = p.y - own * 0.03;
            bool armBand = side >= 0.155 && side <= 0.245;

            uint below = None;
            if (side >= 0.025 && side <= 0.135 && p.y >= 0.02 + 0.06 * max(-own, 0.0))
                below = p.y >= 0.15 ? Pants : Boots;
            if (side <= 0.15 && p.y >= 0.28)
                below = Pants;
            if (side <= 0.16 && p.y >= 0.37)
                below = Back;
            if (ellipse(vec2(side, arm), vec2(0.2, 0.405), vec2(20.0, 25.0)))
                below = Skin;
            if (armBand && arm >= 0.43)
                below = Skin;

            uint above = None;
            if (side <= 0.16 && p.y <= 0.6)
                above = Shoulders;
            if (armBand && arm <= 0.6)
                above = arm >= 0.52 ? Back : Skin;
            if (ellipse(p, vec2(0.0, 0.7), vec2(5.882, 5.882)))
                above = Skin;
            if (front && side <= 0.08 && p.y >= 0.6 && p.y <= 0.635)
                above = Eyes;
            if (ellipse(p, vec2(0.0, front ? 0.74 : 0.8), vec2(5.556, front ? 16.667 : 14.286)))
                above = HatBrim;
            if (ellipse(p, vec2(0.0, 0.86), vec2(6.667, 10.0)))
                above = HatCrown;

            uint slot = p.y >= 0.5 ? above : below;
            if (slot == None)
                discard;
            uint word = slot < 4u ? fragPaletteLow[slot] : fragPaletteHigh[slot - 4u];
            finalColor = vec4(vec3(uvec3(word, word >> 8, word >> 16) & 255u) / 255.0, 1.0);
        }
        """;

    /// <summary>The benchmark's bare program for the same quads: the top's colour, nothing cut out, nothing lit.</summary>
    public const string BareFragment = """
        #version 330
        in vec2 fragCorner;
        flat in vec3 fragTop;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragTop, 1.0); }
        """;
}
