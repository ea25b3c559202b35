using System.Numerics;

namespace Throng.Engine.Rendering;

/// <summary>
/// A surface: a base colour (red, green, blue, alpha, each 0 to 1) and whether it blends. The colour property is
/// named "_BaseColor" (also readable as "_Color", the main colour).
/// </summary>
public sealed class Material(string name, Vector4 baseColor)
{
    /// <summary>The colour property's name.</summary>
    public const string BaseColorProperty = "_BaseColor";
    /// <summary>Another name for the same colour: the main colour.</summary>
    public const string MainColorProperty = "_Color";

    /// <summary>The name content and logs use.</summary>
    public string Name { get; } = name;

    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 BaseColor { get; set; } = baseColor;

    /// <summary>Drawn with alpha blending, sorted back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>0 = lit normally; 1 = shows its own colour regardless of light.</summary>
    public float Emission { get; set; }

    /// <summary>True for a copy made by <see cref="Instantiate"/> for one renderer.</summary>
    public bool IsInstance { get; private init; }

    /// <summary>Sets the colour <paramref name="property"/> names (either colour name); another name throws.</summary>
    public void SetColor(string property, Vector4 color)
    {
        CheckProperty(property);
        BaseColor = color;
    }

    /// <summary>The colour <paramref name="property"/> names (either colour name); another name throws.</summary>
    public Vector4 GetColor(string property)
    {
        CheckProperty(property);
        return BaseColor;
    }

    /// <summary>A copy private to one renderer.</summary>
    public Material Instantiate() => new(Name + " (Instance)", BaseColor)
    {
        Transparent = Transparent,
        Emission = Emission,
        IsInstance = true,
    };

    private static void CheckProperty(string property)
    {
        if (property != BaseColorProperty && property != MainColorProperty)
            throw new ArgumentException($"Materials have no colour property '{property}' (use {BaseColorProperty}).", nameof(property));
    }
}
