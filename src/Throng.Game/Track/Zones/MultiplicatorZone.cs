using System.Globalization;
using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Rendering;

namespace Throng.Game.Track.Zones;

/// <summary>
/// A gate panel showing a number with a plus, times or minus sign; a subtracting zone is also tinted. The crowd
/// passes through unchanged: nothing reads a zone's number.
/// </summary>
public sealed class MultiplicatorZone : Component
{
    public TextLabel CountText { get; set; } = null!;

    public int ChangeUnitCount { get; set; }

    public ZoneType ZoneType { get; set; }

    public MultiplicatorZoneGroup? Group { get; set; }

    public Renderer Renderer { get; set; } = null!;

    public Vector4 SubstrateColor { get; set; }

    public ZoneType CurrentZoneType => ZoneType;

    /// <summary>The group's shared flag; false, and writes ignored, without a live group.</summary>
    public bool IsAccept
    {
        get => Group != null && Group.IsAlive && Group.IsAccept.Value;
        set
        {
            if (Group != null && Group.IsAlive)
                Group.IsAccept.Value = value;
        }
    }

    protected override void OnStart()
    {
        switch (ZoneType)
        {
            case ZoneType.Substrate:
                CountText.Text = string.Format(CultureInfo.InvariantCulture, "-{0}", ChangeUnitCount);
                Renderer.Material.SetColor(Material.MainColorProperty, SubstrateColor);
                break;
            case ZoneType.Multi:
                CountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", ChangeUnitCount);
                break;
            case ZoneType.Add:
                CountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", ChangeUnitCount);
                break;
        }
    }
}
