using Throng.Engine.Ui;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// The HUD elements that show this frame, in drawing order: by <see cref="UiRect.Order"/>, ties
/// kept in registration order (parents before the children made after them). Reuses one list.
/// </summary>
internal sealed class UiDrawOrder
{
    private readonly List<UiRect> shown = [];

    public List<UiRect> Shown => shown;

    public void Collect(List<UiRect> rects)
    {
        shown.Clear();
        // Room for every element the scene has, shown or not: the list grows when the level loads, not when a
        // hidden element first shows in the middle of play.
        shown.EnsureCapacity(rects.Count);
        for (int i = 0; i < rects.Count; i++)
        {
            UiRect rect = rects[i];
            if (rect.IsActiveAndEnabled)
                shown.Add(rect);
        }

        // Insertion sort: stable, allocation-free, and quick for a few dozen nearly sorted items.
        for (int i = 1; i < shown.Count; i++)
        {
            UiRect item = shown[i];
            int j = i - 1;
            while (j >= 0 && shown[j].Order > item.Order)
            {
                shown[j + 1] = shown[j];
                j--;
            }

            shown[j + 1] = item;
        }
    }
}
