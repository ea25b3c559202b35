using System.Globalization;

namespace Throng.Game.Autoplay;

/// <summary>
/// One player of the panel: a skill and, for the players without skill, which of their variants (the line a
/// <see cref="AutoSkill.Hold"/> player holds, the period of a <see cref="AutoSkill.Wiggle"/>); for the players that
/// watch the screen, a factor on their reaction time. Written as the skill's name, a variant after a colon
/// (<c>hold:0</c> is the left limit, <c>hold:8</c> the right, <c>wiggle:2.5</c> a period of 2.5 s), and
/// <c>expert-late</c> for the expert with its reaction time doubled.
/// </summary>
public readonly record struct PanelPlayer(AutoSkill Skill, int Variant = PanelPlayer.FromSeed, float ReactionScale = 1f)
{
    /// <summary>The variant is drawn from the run's seed.</summary>
    public const int FromSeed = -1;

    /// <summary>Fixed lines a holding player may keep, evenly from the left steering limit to the right.</summary>
    public const int HoldLines = 9;

    /// <summary>The wiggles' periods run from 1 s to 4 s in half seconds.</summary>
    public const int WigglePeriods = 7;

    public const string LateExpertName = "expert-late";

    public static PanelPlayer Expert => new(AutoSkill.Expert);

    public static PanelPlayer Novice => new(AutoSkill.Novice);

    /// <summary>The expert with its reaction time doubled: a level it loses is tight by a reaction, not fair.</summary>
    public static PanelPlayer LateExpert => new(AutoSkill.Expert, FromSeed, 2f);

    public bool IsUnskilled => Skill is AutoSkill.None or AutoSkill.Hold or AutoSkill.Wiggle or AutoSkill.Random;

    /// <summary>The name of the panel row the player's runs are counted in: its skill, or <c>expert-late</c>.</summary>
    public string RowName => Skill == AutoSkill.Expert && ReactionScale != 1f ? LateExpertName : SkillName(Skill);

    /// <summary>Seconds of one swing, out and back, for a wiggle variant.</summary>
    public static float WigglePeriod(int variant) => 1f + 0.5f * variant;

    /// <summary>Where a holding variant holds, from -1 (the left limit) to 1 (the right).</summary>
    public static float HoldLine(int variant) => -1f + 2f * variant / (HoldLines - 1);

    /// <summary>Every player without skill once: none, each fixed line, each wiggle and the random player.</summary>
    public static IReadOnlyList<PanelPlayer> Unskilled { get; } = BuildUnskilled();

    public static string SkillName(AutoSkill skill) => skill switch
    {
        AutoSkill.None => "none",
        AutoSkill.Hold => "hold",
        AutoSkill.Wiggle => "wiggle",
        AutoSkill.Random => "random",
        AutoSkill.Novice => "novice",
        _ => "expert",
    };

    public override string ToString()
    {
        if (RowName == LateExpertName)
            return LateExpertName;
        string name = SkillName(Skill);
        return Variant == FromSeed ? name : Skill switch
        {
            AutoSkill.Hold => $"{name}:{Variant.ToString(CultureInfo.InvariantCulture)}",
            AutoSkill.Wiggle => $"{name}:{WigglePeriod(Variant).ToString("0.0", CultureInfo.InvariantCulture)}",
            _ => name,
        };
    }

    /// <summary>Reads a player's name as <see cref="ToString"/> writes it; false for anything else.</summary>
    public static bool TryParse(string text, out PanelPlayer player)
    {
        player = Expert;
        if (string.Equals(text, LateExpertName, StringComparison.OrdinalIgnoreCase))
        {
            player = LateExpert;
            return true;
        }

        int colon = text.IndexOf(':', StringComparison.Ordinal);
        string name = colon < 0 ? text : text[..colon];
        AutoSkill? skill = null;
        foreach (var s in Enum.GetValues<AutoSkill>())
        {
            if (string.Equals(SkillName(s), name, StringComparison.OrdinalIgnoreCase))
                skill = s;
        }

        if (skill is not { } found)
            return false;
        if (colon < 0)
        {
            player = new PanelPlayer(found);
            return true;
        }

        string variant = text[(colon + 1)..];
        switch (found)
        {
            case AutoSkill.Hold when int.TryParse(variant, NumberStyles.None, CultureInfo.InvariantCulture, out int line) && line < HoldLines:
                player = new PanelPlayer(found, line);
                return true;
            case AutoSkill.Wiggle when float.TryParse(variant, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float period):
                int index = (int)MathF.Round((period - 1f) * 2f);
                if (index < 0 || index >= WigglePeriods || MathF.Abs(WigglePeriod(index) - period) > 1e-4f)
                    return false;
                player = new PanelPlayer(found, index);
                return true;
            default:
                return false;
        }
    }

    private static PanelPlayer[] BuildUnskilled()
    {
        var list = new List<PanelPlayer> { new(AutoSkill.None) };
        for (int i = 0; i < HoldLines; i++)
            list.Add(new PanelPlayer(AutoSkill.Hold, i));
        for (int i = 0; i < WigglePeriods; i++)
            list.Add(new PanelPlayer(AutoSkill.Wiggle, i));
        list.Add(new PanelPlayer(AutoSkill.Random));
        return [.. list];
    }
}
