using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// One sun, a sky/ground ambient pair and depth fog, all in our world convention. A surface
/// gets its colour times (ambient + sun), so ambient plus sun near 1 keeps colours unclipped.
/// Fog fades towards <see cref="FogColor"/>, which should match the sky at the horizon.
/// </summary>
public readonly record struct SceneLighting(
    Vector3 SunDirection,
    Color SunColor,
    Color SkyAmbient,
    Color GroundAmbient,
    Color FogColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>Bright midday look: sun from behind the camera's left shoulder, pale blue haze.</summary>
    public static SceneLighting Daylight { get; } = new(
        SunDirection: new Vector3(0.35f, -0.8f, 0.45f),
        SunColor: new Color(120, 114, 100, 255),
        SkyAmbient: new Color(150, 160, 182, 255),
        GroundAmbient: new Color(120, 112, 110, 255),
        FogColor: new Color(188, 222, 252, 255),
        FogStart: 35f,
        FogEnd: 110f);
}
