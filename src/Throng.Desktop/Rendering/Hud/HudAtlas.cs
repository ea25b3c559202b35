using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Throng.Engine.Ui;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// Keeps the HUD's steady elements as finished pictures in one texture, so that a frame lays each as one quad from
/// it, all in one draw, instead of a panel, its outline, its text and its shadow in draws of their own: on a software
/// rasteriser those draws cost more than their pixels. An element goes into the atlas the second frame running it
/// looks the same, so one that changes every frame (a counter while coins pour in, a pop) is drawn as it is.
/// The pictures hold premultiplied colour, so a see-through pill laid over the frame blends as it did drawn directly.
/// The frame draws in passes, pictures and drawn elements by turns, each element in the first pass after every
/// earlier element it overlaps: the HUD looks as if drawn in order, in as few draws as the overlaps allow.
/// </summary>
internal sealed class HudAtlas : IDisposable
{
    private const int Gap = 1;
    // Beyond this many looks those unseen for a second are forgotten (their pictures too), so that a counter running
    // through numbers keeps the table its size, and a frame allocates nothing.
    private const int LooksBeforeForgetting = 96;
    private const int UnusedFramesBeforeForgetting = 60;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly Dictionary<HudLook, Entry> entries = new(LooksBeforeForgetting * 2);
    private readonly List<HudLook> forgotten = new(LooksBeforeForgetting * 2);
    private readonly List<Placement> placed = [];
    private int[] passes = new int[16];
    private RenderTexture2D target;
    private bool hasTarget;
    private int atlasWidth, atlasHeight;
    private int shelfX, shelfY, shelfHeight;
    private int frame;
    // Pictures of an older generation are gone: starting the atlas again is one step, whatever it held.
    private int generation = 1;
    private bool cleared = true;
    private bool unavailable;
    // What the pictures were drawn for: a new window size or text size draws every one differently.
    private (int Width, int Height, float Scale) drawnFor;

    /// <summary>Elements the last <see cref="Draw"/> laid from the atlas.</summary>
    public int ItemsFromAtlas { get; private set; }

    /// <summary>
    /// Finds each element's picture, drawing into the atlas those steady since the frame before; call before
    /// BeginDrawing, after the boxes are final. <paramref name="bounds"/> gives all an element covers drawn in its box,
    /// <paramref name="draw"/> draws one as the HUD does.
    /// </summary>
    public void Prepare(List<HudItem> items, Ui ui, Func<HudItem, Rectangle> bounds, Action<HudItem> draw)
    {
        frame++;
        placed.Clear();
        if (unavailable)
            return;
        if (drawnFor != (ui.Width, ui.Height, ui.Scale))
        {
            drawnFor = (ui.Width, ui.Height, ui.Scale);
            entries.Clear();
            Resize(ui.Width, ui.Height);
            StartAgain();
        }

        bool anyNew = false, startedAgain = false;
        for (int i = 0; i < items.Count; i++)
        {
            HudItem item = items[i];
            var look = HudLook.Of(item);
            Rectangle covered = bounds(item);
            ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, look, out bool known);
            if (!known)
                entry = Entry.Unseen;
            if (entry.LastSeen != frame)
            {
                entry.SeenBefore = entry.LastSeen;
                entry.LastSeen = frame;
            }

            if (entry.Generation != generation && entry.SeenBefore == frame - 1 && entry.TooBigIn != generation)
            {
                if (!TryPlace(ref entry, item.Box, covered) && entry.TooBigIn != generation && !startedAgain)
                {
                    // Full: start the atlas again with what this frame shows.
                    startedAgain = true;
                    StartAgain();
                    for (int j = 0; j < placed.Count; j++)
                    {
                        if (!placed[j].FromAtlas)
                            continue;
                        ref Entry before = ref CollectionsMarshal.GetValueRefOrNullRef(entries, placed[j].Look);
                        if (before.Generation != generation)
                            TryPlace(ref before, items[j].Box, placed[j].Covered);
                    }

                    // What does not fit even now waits for the next start, or the atlas would start again every frame.
                    if (!TryPlace(ref entry, item.Box, covered))
                        entry.TooBigIn = generation;
                }

                anyNew |= entry.Generation == generation;
            }

            placed.Add(new Placement(look, covered, entry.Generation == generation));
        }

        // Those a fresh start could not place again are drawn as they are.
        for (int j = 0; j < placed.Count; j++)
        {
            Placement p = placed[j];
            if (!p.FromAtlas)
                continue;
            Entry entry = entries[p.Look];
            if (entry.Generation != generation)
                placed[j] = p with { FromAtlas = false };
            else
                placed[j] = p with { Slot = entry.Slot, At = new Vector2(MathF.Round(items[j].Box.X + entry.Offset.X), MathF.Round(items[j].Box.Y + entry.Offset.Y)) };
        }

        if (anyNew || startedAgain)
            DrawPictures(items, draw);
        if (entries.Count > LooksBeforeForgetting)
            ForgetUnused();
    }

    /// <summary>
    /// Draws the elements: the prepared ones' pictures from the atlas, the rest with <paramref name="draw"/>, in passes
    /// that keep every overlap in order. A list that is not the one prepared is drawn as it is, in order.
    /// </summary>
    public void Draw(List<HudItem> items, Action<HudItem> draw)
    {
        ItemsFromAtlas = 0;
        if (items.Count != placed.Count)
        {
            for (int i = 0; i < items.Count; i++)
                draw(items[i]);
            return;
        }

        int last = AssignPasses();
        for (int pass = 0; pass <= last; pass++)
        {
            bool pictures = pass % 2 == 0, blending = false;
            for (int i = 0; i < items.Count; i++)
            {
                if (passes[i] != pass)
                    continue;
                if (pictures && !blending)
                {
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    blending = true;
                }

                if (pictures)
                    Lay(placed[i]);
                else
                    draw(items[i]);
            }

            if (blending)
                Raylib.EndBlendMode();
        }
    }

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    // Even passes lay pictures, odd ones draw; an element goes in the first pass of its kind after each earlier
    // element it overlaps. Returns the last pass.
    private int AssignPasses()
    {
        if (passes.Length < placed.Count)
            passes = new int[Math.Max(placed.Count, passes.Length * 2)];
        int last = 0;
        for (int i = 0; i < placed.Count; i++)
        {
            bool pictures = placed[i].FromAtlas;
            int pass = pictures ? 0 : 1;
            for (int j = 0; j < i; j++)
            {
                if (Raylib.CheckCollisionRecs(placed[i].Covered, placed[j].Covered))
                    pass = Math.Max(pass, passes[j] + (placed[j].FromAtlas == pictures ? 0 : 1));
            }

            passes[i] = pass;
            last = Math.Max(last, pass);
        }

        return last;
    }

    private void Lay(in Placement p)
    {
        // Render textures hold their rows bottom-up.
        var source = new Rectangle(p.Slot.X, atlasHeight - p.Slot.Y - p.Slot.Height, p.Slot.Width, -p.Slot.Height);
        Raylib.DrawTextureRec(target.Texture, source, p.At, Color.White);
        ItemsFromAtlas++;
    }

    // Big enough for a window's HUD several times over; the atlas starts again when full.
    private void Resize(int width, int height)
    {
        int w = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, width)), 512, 2048);
        int h = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, height / 2)), 512, 2048);
        if (hasTarget && (w != atlasWidth || h != atlasHeight))
            Dispose();
        atlasWidth = w;
        atlasHeight = h;
    }

    private void StartAgain()
    {
        generation++;
        shelfX = shelfY = shelfHeight = 0;
        cleared = false;
    }

    private bool TryPlace(ref Entry entry, Rectangle box, Rectangle covered)
    {
        int x0 = (int)MathF.Floor(covered.X), y0 = (int)MathF.Floor(covered.Y);
        int w = (int)MathF.Ceiling(covered.X + covered.Width) - x0, h = (int)MathF.Ceiling(covered.Y + covered.Height) - y0;
        if (w <= 0 || h <= 0 || w > atlasWidth / 2 || h > atlasHeight / 2)
        {
            entry.TooBigIn = generation;
            return false;
        }

        int x = shelfX, y = shelfY, rowHeight = shelfHeight;
        if (x + w > atlasWidth)
        {
            y += rowHeight + Gap;
            x = 0;
            rowHeight = 0;
        }

        if (y + h > atlasHeight)
            return false;
        shelfX = x + w + Gap;
        shelfY = y;
        shelfHeight = Math.Max(rowHeight, h);
        entry.Slot = new Rectangle(x, y, w, h);
        entry.Offset = new Vector2(x0 - box.X, y0 - box.Y);
        entry.Generation = generation;
        entry.Drawn = false;
        return true;
    }

    // Every new picture in one visit to the atlas, each element drawn as the HUD draws it, moved by whole pixels
    // into its slot, so it keeps its pixels.
    private void DrawPictures(List<HudItem> items, Action<HudItem> draw)
    {
        if (!hasTarget)
        {
            if (!TryLoadColourTarget(atlasWidth, atlasHeight, out target))
            {
                // No drawing target on this driver: every element is drawn as it is, as before the atlas.
                unavailable = true;
                for (int i = 0; i < placed.Count; i++)
                    placed[i] = placed[i] with { FromAtlas = false };
                return;
            }

            hasTarget = true;
            cleared = false;
        }

        Raylib.BeginTextureMode(target);
        if (!cleared)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            cleared = true;
        }

        // Colour blends as on screen, and coverage adds up: the picture is the element over nothing, premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < items.Count; i++)
        {
            if (!placed[i].FromAtlas)
                continue;
            ref Entry entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, placed[i].Look);
            if (entry.Drawn)
                continue;
            HudItem item = items[i];
            Rlgl.PushMatrix();
            Rlgl.Translatef(entry.Slot.X - (item.Box.X + entry.Offset.X), entry.Slot.Y - (item.Box.Y + entry.Offset.Y), 0);
            draw(item);
            Rlgl.PopMatrix();
            entry.Drawn = true;
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    // Colour only: the pictures are flat, and a depth buffer the size of the atlas would double what it costs.
    private static unsafe bool TryLoadColourTarget(int width, int height, out RenderTexture2D made)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        made = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(made);
            return false;
        }

        Raylib.SetTextureFilter(made.Texture, TextureFilter.Point);
        return true;
    }

    private void ForgetUnused()
    {
        Forget(UnusedFramesBeforeForgetting);
        if (entries.Count > LooksBeforeForgetting)
            Forget(0);
    }

    private void Forget(int unusedFrames)
    {
        forgotten.Clear();
        foreach (KeyValuePair<HudLook, Entry> pair in entries)
        {
            if (frame - pair.Value.LastSeen > unusedFrames)
                forgotten.Add(pair.Key);
        }

        foreach (HudLook look in forgotten)
            entries.Remove(look);
    }

    /// <summary>Everything that decides an element's pixels but where it stands.</summary>
    private readonly record struct HudLook(
        float Width, float Height, bool HasPanel, UiShape Shape, Vector4 PanelColor, Vector4 OutlineColor, float Roundness,
        bool IsButton, bool ButtonPressed, bool ButtonHeld, string? Text, float FontSize, float TextScale, Vector4 TextColor,
        float Align, bool Shadow, bool TextPressed)
    {
        public static HudLook Of(in HudItem i) => new(
            i.Box.Width, i.Box.Height, i.HasPanel, i.Shape, i.PanelColor, i.OutlineColor, i.Roundness, i.IsButton, i.ButtonPressed,
            i.ButtonHeld, i.Text, i.FontSize, i.TextScale, i.TextColor, i.Align, i.Shadow, i.TextPressed);
    }

    /// <summary>One element this frame: its look, all it covers on screen, and its picture if it is laid from the atlas.</summary>
    private readonly record struct Placement(HudLook Look, Rectangle Covered, bool FromAtlas)
    {
        public Rectangle Slot { get; init; }

        public Vector2 At { get; init; }
    }

    private struct Entry
    {
        public static readonly Entry Unseen = new() { LastSeen = int.MinValue, SeenBefore = int.MinValue };

        public int LastSeen;
        public int SeenBefore;
        // The atlas generation the picture belongs to, and the one in which it was found too big for the atlas.
        public int Generation;
        public int TooBigIn;
        public bool Drawn;
        public Rectangle Slot;
        // From the element's box to the picture's top left corner: whole pixels where it was drawn.
        public Vector2 Offset;
    }
}
