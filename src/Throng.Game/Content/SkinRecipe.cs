namespace Throng.Game.Content;

/// <summary>The recipe of a figure's material slots; other recipes check slot numbers against it.</summary>
public sealed class SkinRecipe(int slotCount, Throng.Engine.Templates.ComponentRecipe table) : WrappedRecipe(table)
{
    public int SlotCount => slotCount;
}
