using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Ui;
using Throng.Desktop.Rendering.Hud;

namespace Throng.Desktop.Input;

/// <summary>Finds the HUD button under a screen point: the top-most shown, interactable one.</summary>
public static class HudHitTest
{
    /// <summary>The button at <paramref name="point"/> (pixels, top-left origin) with the HUD at <paramref name="scale"/>, or null.</summary>
    public static UiButton? ButtonAt(GameEngine engine, Vector2 point, int width, int height, float scale = 1f)
    {
        List<UiRect> rects = engine.Scene.All<UiRect>();
        UiButton? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < rects.Count; i++)
        {
            UiRect rect = rects[i];
            if (!rect.IsActiveAndEnabled || rect.Order < bestOrder)
                continue;
            UiButton? button = rect.GameObject.GetComponent<UiButton>();
            if (button == null || !button.Interactable || !button.IsActiveAndEnabled)
                continue;
            if (Contains(rect, point, width, height, scale))
            {
                best = button;
                bestOrder = rect.Order;
            }
        }

        return best;
    }

    /// <summary>True when the button's own rectangle (its face and lip) holds the point.</summary>
    public static bool Contains(UiButton button, Vector2 point, int width, int height, float scale = 1f)
    {
        UiRect? rect = button.GameObject.GetComponent<UiRect>();
        return rect != null && Contains(rect, point, width, height, scale);
    }

    private static bool Contains(UiRect rect, Vector2 point, int width, int height, float scale)
    {
        var box = HudDrawer.Layout(rect, width, height, scale);
        float lip = HudDrawer.Lip(box);
        return point.X >= box.X && point.X < box.X + box.Width && point.Y >= box.Y && point.Y < box.Y + box.Height + lip;
    }
}
