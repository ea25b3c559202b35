using System.Numerics;
using Raylib_cs;
using Throng.Engine.Frame;
using Throng.Engine.Ui;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// Draws the scene's screen-space HUD from its components: panels (rounded boxes, circles,
/// stars, coins, chunky buttons) and texts, in draw order, laid out for the current window.
/// <see cref="Record"/> copies them out of the scene; the drawing reads only that copy.
/// </summary>
public sealed class HudDrawer : IDisposable
{
    private readonly Ui ui;
    private readonly UiDrawOrder order = new();
    private readonly HudAtlas atlas = new();
    private readonly Func<HudItem, Rectangle> drawnBounds;
    private readonly Action<HudItem> drawItem;

    public HudDrawer(Ui ui)
    {
        this.ui = ui;
        drawnBounds = DrawnBounds;
        drawItem = DrawItem;
    }

    /// <summary>Elements the last <see cref="Draw"/> laid as finished pictures from the HUD's atlas.</summary>
    public int ItemsFromAtlas => atlas.ItemsFromAtlas;

    /// <summary>
    /// Lays out every shown HUD element for a <paramref name="width"/> by <paramref name="height"/> window and copies
    /// it into <paramref name="into"/> (emptied first), in draw order. Reads only the scene, so it may run off the
    /// window's thread; <see cref="Draw"/> and <see cref="MaskPanels"/> draw the copy.
    /// </summary>
    public void Record(GameEngine engine, SceneCamera? camera, float width, float height, List<HudItem> into)
    {
        into.Clear();
        List<UiRect> rects = engine.Scene.All<UiRect>();
        into.EnsureCapacity(rects.Count);
        order.Collect(rects);
        List<UiRect> shown = order.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            UiRect rect = shown[i];
            if (!TryLayout(rect, camera, width, height, out Rectangle box, ui.HudScale) || box.Width < 0.5f || box.Height < 0.5f)
                continue;
            UiButton? button = rect.GameObject.GetComponent<UiButton>();
            UiPanel? panel = rect.GameObject.GetComponent<UiPanel>();
            UiText? text = rect.GameObject.GetComponent<UiText>();
            var item = new HudItem { Box = box };
            if (panel != null && panel.IsActiveAndEnabled)
            {
                item.HasPanel = true;
                item.Shape = panel.Shape;
                item.PanelColor = panel.Color;
                item.OutlineColor = panel.OutlineColor;
                item.Roundness = panel.Roundness;
                item.IsButton = button != null;
                item.ButtonPressed = button is { IsPressed: true };
                item.ButtonHeld = button is { IsPressed: true, Interactable: true };
            }

            if (text != null && text.IsActiveAndEnabled && text.Text.Length > 0)
            {
                item.Text = text.Text;
                item.FontSize = text.FontSize;
                item.TextScale = text.Transform.LossyScale.Y;
                item.TextColor = text.Color;
                item.Align = text.Align;
                item.Shadow = text.Shadow;
                item.TextPressed = (button ?? ParentButton(rect)) is { IsPressed: true };
            }

            if (item.HasPanel || item.Text != null)
                into.Add(item);
        }
    }

    /// <summary>
    /// Widens each badge that carries its own text to fit it, on the window's thread (the text is measured in the
    /// window's font); before <see cref="MaskPanels"/>, so the mask covers the badge as drawn. A box that fits is left.
    /// </summary>
    public void FitPanels(List<HudItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            HudItem item = items[i];
            if (!item.HasPanel || item.Text == null)
                continue;
            item.Box = FitPanel(item);
            items[i] = item;
        }
    }

    /// <summary>
    /// Makes the pictures of the elements that stood still since the frame before; call before BeginDrawing, after
    /// <see cref="FitPanels"/>. Without it <see cref="Draw"/> draws every element as it is.
    /// </summary>
    public void Prepare(List<HudItem> items) => atlas.Prepare(items, ui, drawnBounds, drawItem);

    /// <summary>Draws a recorded HUD; call after the 3D pass, in screen space.</summary>
    public void Draw(List<HudItem> items)
    {
        atlas.Draw(items, drawItem);
    }

    public void Dispose() => atlas.Dispose();

    private void DrawItem(HudItem item)
    {
        if (item.HasPanel)
            DrawPanel(item);
        if (item.Text != null)
            DrawText(item, item.TextPressed ? Pressed(item.Box) : item.Box);
    }

    // All the element's drawing covers, with a margin: outlines and star points reach past the box, a button's base
    // below it, and a text may run past it or cast its shadow.
    private Rectangle DrawnBounds(HudItem item)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        if (item.HasPanel)
        {
            Rectangle box = item.Box;
            float reach = StarOutline + 2f;
            minX = box.X - reach;
            minY = box.Y - reach;
            maxX = box.X + box.Width + reach;
            maxY = box.Y + box.Height + reach + (item.IsButton ? 2f * Lip(box) : 0f);
        }

        if (item.Text != null)
        {
            (Vector2 at, float size, float width) = PlaceText(item, item.TextPressed ? Pressed(item.Box) : item.Box);
            float margin = size * 0.2f + 2f;
            minX = MathF.Min(minX, at.X - margin);
            minY = MathF.Min(minY, at.Y - margin);
            maxX = MathF.Max(maxX, at.X + width + margin);
            maxY = MathF.Max(maxY, at.Y + size * 1.1f + MathF.Max(1, size * 0.07f) + margin);
        }

        return new Rectangle(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The element's rectangle in pixels, top-left origin, at the player's text size <paramref name="scale"/>.</summary>
    public static Rectangle Layout(UiRect rect, float width, float height, float scale = 1f)
    {
        (Vector2 min, Vector2 size) = rect.Layout(width, height, scale);
        return new Rectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The element's rectangle; one that follows a world point is placed where the camera sees that point, and
    /// is not shown (false) while the point is behind the camera or there is no camera.
    /// </summary>
    public static bool TryLayout(UiRect rect, SceneCamera? camera, float width, float height, out Rectangle box, float scale = 1f)
    {
        if (rect.WorldAnchor == null)
        {
            box = Layout(rect, width, height, scale);
            return true;
        }

        if (camera == null || !camera.TryWorldToScreen(rect.WorldAnchor.Position + rect.WorldOffset, out Vector2 at))
        {
            box = default;
            return false;
        }

        (Vector2 min, Vector2 size) = rect.Layout(width, height, at, scale);
        box = new Rectangle(min.X, min.Y, size.X, size.Y);
        return true;
    }

    /// <summary>
    /// Writes the shown panels into the depth buffer just behind the camera's near plane, leaving every colour as
    /// it is: world labels drawn after this fail the depth test there, so they pass under the HUD and never show
    /// through a see-through pill. Only panels some label's <paramref name="labelFootprints"/> (screen rectangles)
    /// reach are written: the mask is a pass of its own, and with no label under the HUD it would change nothing.
    /// Call inside the 3D pass, between the scene's meshes and its labels.
    /// </summary>
    public void MaskPanels(List<HudItem> items, SceneCamera camera, List<Rectangle> labelFootprints)
    {
        bool any = false;
        for (int i = 0; i < items.Count && !any; i++)
            any = NeedsMask(items[i], labelFootprints);
        if (!any || !Matrix4x4.Invert(camera.ViewProjection, out Matrix4x4 unproject))
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (int i = 0; i < items.Count; i++)
        {
            HudItem item = items[i];
            if (!NeedsMask(item, labelFootprints))
                continue;
            Rectangle box = MaskedBox(item);
            float half = MathF.Min(box.Width, box.Height) * 0.5f;
            if (item.Shape == UiShape.Star)
                MaskStar(box, half + (item.OutlineColor.W > 0 ? StarOutline : 0f), unproject);
            else
                MaskRounded(box, item.Shape == UiShape.Rectangle ? half * item.Roundness : half, unproject);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private const int CornerSteps = 6;

    // An outline's width, and how far a star's outline reaches past the star.
    private float Stroke => MathF.Max(2f, ui.Px(3.5f));

    private float StarOutline => Stroke * 1.6f;

    // The panel's box with a button's lip below it: what its mask covers, but for a star's outline.
    private static Rectangle MaskedBox(in HudItem item)
    {
        Rectangle box = item.Box;
        if (item.Shape == UiShape.Rectangle && item.IsButton)
            box.Height += Lip(box);
        return box;
    }

    private bool NeedsMask(in HudItem item, List<Rectangle> labelFootprints)
    {
        if (!item.HasPanel || item.PanelColor.W <= 0.01f)
            return false;
        // A star's outline reaches past its box by this much; every other shape's mask lies within the box.
        Rectangle bound = UiShapes.Grow(MaskedBox(item), StarOutline);
        for (int i = 0; i < labelFootprints.Count; i++)
        {
            if (Raylib.CheckCollisionRecs(bound, labelFootprints[i]))
                return true;
        }

        return false;
    }

    // A convex rounded box as a fan about its centre, each screen point put on the near plane in render space.
    private void MaskRounded(Rectangle box, float radius, in Matrix4x4 unproject)
    {
        Vector2 centre = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Vector2 half = new(box.Width * 0.5f - radius, box.Height * 0.5f - radius);
        Vector3 middle = Unproject(centre, unproject);
        Vector3 previous = default;
        for (int corner = 0; corner <= 4; corner++)
        {
            for (int step = 0; step <= CornerSteps; step++)
            {
                if (corner == 4 && step > 0)
                    break;
                float angle = (corner + step / (float)CornerSteps) * MathF.PI * 0.5f;
                int c = corner % 4;
                var inner = new Vector2(c is 0 or 3 ? half.X : -half.X, c is 0 or 1 ? half.Y : -half.Y);
                var p = Unproject(centre + inner + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, unproject);
                if (corner > 0 || step > 0)
                {
                    Vertex(middle);
                    Vertex(previous);
                    Vertex(p);
                }

                previous = p;
            }
        }
    }

    private void MaskStar(Rectangle box, float outer, in Matrix4x4 unproject)
    {
        Vector2 centre = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Vector3 middle = Unproject(centre, unproject);
        Vector3 previous = Unproject(UiShapes.StarCorner(centre, 0, outer, outer * 0.46f), unproject);
        for (int i = 1; i <= 10; i++)
        {
            Vector3 next = Unproject(UiShapes.StarCorner(centre, i, outer, outer * 0.46f), unproject);
            Vertex(middle);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
    }

    private Vector3 Unproject(Vector2 pixel, in Matrix4x4 unproject)
    {
        var ndc = new Vector4(pixel.X / ui.Width * 2f - 1f, 1f - pixel.Y / ui.Height * 2f, -0.98f, 1f);
        Vector4 p = Vector4.Transform(ndc, unproject);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>Depth of a button's lip: its face sits this far above its base.</summary>
    public static float Lip(Rectangle box) => MathF.Max(2f, box.Height * 0.08f);

    private void DrawPanel(in HudItem panel)
    {
        Rectangle box = panel.Box;
        Color fill = MeshBatcher.ToColor(panel.PanelColor);
        Color outline = MeshBatcher.ToColor(panel.OutlineColor);
        float stroke = Stroke;
        Vector2 centre = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float radius = MathF.Min(box.Width, box.Height) * 0.5f;
        switch (panel.Shape)
        {
            case UiShape.Circle:
                if (outline.A > 0)
                    Raylib.DrawCircleV(centre, radius + stroke, outline);
                Raylib.DrawCircleV(centre, radius, fill);
                break;
            case UiShape.Star:
                if (outline.A > 0)
                    UiShapes.Star(centre, radius + StarOutline, outline);
                UiShapes.Star(centre, radius, fill);
                break;
            case UiShape.Coin:
                UiShapes.Coin(centre, radius, fill, outline.A > 0 ? outline : UiShapes.Shade(fill, 0.8f));
                break;
            default:
                if (panel.IsButton)
                    DrawButtonFace(panel, box, fill, outline, stroke);
                else
                    DrawBox(box, panel.Roundness, fill, outline, stroke);
                break;
        }
    }

    private static void DrawBox(Rectangle box, float roundness, Color fill, Color outline, float stroke)
    {
        if (outline.A > 0)
            UiShapes.Rounded(UiShapes.Grow(box, stroke), UiShapes.GrownRoundness(box, roundness, stroke), outline);
        UiShapes.Rounded(box, roundness, fill);
    }

    // A chunky button: a darker base under the face, the face sinking onto it while held.
    private static void DrawButtonFace(in HudItem panel, Rectangle box, Color fill, Color outline, float stroke)
    {
        float lip = Lip(box);
        var whole = new Rectangle(box.X, box.Y, box.Width, box.Height + lip);
        UiShapes.Rounded(new Rectangle(whole.X, whole.Y + lip * 0.8f, whole.Width, whole.Height), panel.Roundness, new Color((byte)0, (byte)10, (byte)40, (byte)(fill.A * 0.22f)));
        if (outline.A > 0)
            UiShapes.Rounded(UiShapes.Grow(whole, stroke), UiShapes.GrownRoundness(whole, panel.Roundness, stroke), outline);
        UiShapes.Rounded(new Rectangle(box.X, box.Y + lip, box.Width, box.Height), panel.Roundness, UiShapes.Shade(fill, 0.72f));
        bool held = panel.ButtonHeld;
        var face = panel.ButtonPressed ? Pressed(box) : box;
        UiShapes.Rounded(face, panel.Roundness, held ? UiShapes.Shade(fill, 0.9f) : fill);
        var shine = new Rectangle(face.X + lip * 1.5f, face.Y + lip * 0.6f, face.Width - lip * 3f, face.Height * 0.4f);
        UiShapes.Rounded(shine, panel.Roundness, new Color((byte)255, (byte)255, (byte)255, (byte)(fill.A * 0.16f)));
    }

    // A badge that carries its own number grows about its centre rather than let the number run over its rounded
    // ends (a crowd of 10,000 in a badge sized for 100).
    private Rectangle FitPanel(in HudItem item)
    {
        Rectangle box = item.Box;
        float size = MathF.Max(1f, ui.Px(item.FontSize) * MathF.Max(0.01f, item.TextScale));
        float needed = ui.Measure(item.Text, size).X + box.Height * item.Roundness * 0.5f;
        if (needed <= box.Width)
            return box;
        return new Rectangle(box.X - (needed - box.Width) * 0.5f, box.Y, needed, box.Height);
    }

    private void DrawText(in HudItem text, Rectangle box)
    {
        (Vector2 at, float size, _) = PlaceText(text, box);
        ui.Text(text.Text, at, size, MeshBatcher.ToColor(text.TextColor), TextAlign.Left, UiFont.Bold, text.Shadow);
    }

    // Where a text's line starts, at what size and how wide.
    private (Vector2 At, float Size, float Width) PlaceText(in HudItem text, Rectangle box)
    {
        float size = MathF.Max(1f, ui.Px(text.FontSize) * MathF.Max(0.01f, text.TextScale));
        float width = ui.Measure(text.Text, size).X;
        // Never let a line run off the window or far out of its box (narrow windows, long numbers).
        float room = MathF.Min(MathF.Max(box.Width, 1f) * 1.15f, ui.Width - ui.Px(16));
        if (width > room && width > 0)
        {
            size *= room / width;
            width = room;
        }

        float align = Math.Clamp(text.Align, 0f, 1f);
        var at = new Vector2(box.X + (box.Width - width) * align, box.Y + (box.Height - size) * 0.5f);
        return (at, size, width);
    }

    private static Rectangle Pressed(Rectangle box) => new(box.X, box.Y + Lip(box) * 0.75f, box.Width, box.Height);

    private static UiButton? ParentButton(UiRect rect) => rect.Transform.Parent?.GameObject.GetComponent<UiButton>();
}
