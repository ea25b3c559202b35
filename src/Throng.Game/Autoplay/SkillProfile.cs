namespace Throng.Game.Autoplay;

/// <summary>The numbers behind one <see cref="AutoSkill"/>: how far the player looks, how late and how shakily it steers.</summary>
public sealed record SkillProfile
{
    public static readonly SkillProfile None = new() { Skill = AutoSkill.None, Steers = false };

    public static readonly SkillProfile Novice = new()
    {
        Skill = AutoSkill.Novice,
        ReactionDelay = 0.35f,
        Horizon = 11f,
        FollowRate = 0.1f,
        Noise = 0.9f,
        NoisePeriod = 0.8f,
        HazardMargin = 0.2f,
        GreedChance = 0.35f,
        GreedPeriod = 1.5f,
        PlansForks = false,
    };

    public static readonly SkillProfile Expert = new()
    {
        Skill = AutoSkill.Expert,
        Horizon = 30f,
        FollowRate = 0.25f,
        HazardMargin = 0.8f,
        PlansForks = true,
    };

    public AutoSkill Skill { get; init; }

    /// <summary>False: the player never touches the screen during play.</summary>
    public bool Steers { get; init; } = true;

    /// <summary>Seconds between seeing the track and acting on it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>How far ahead the player looks, scene units.</summary>
    public float Horizon { get; init; } = 26f;

    /// <summary>Share of the way to its chosen line the finger moves each frame.</summary>
    public float FollowRate { get; init; } = 0.25f;

    /// <summary>Largest sideways wobble of the finger, scene units.</summary>
    public float Noise { get; init; }

    /// <summary>Seconds between two wobble targets.</summary>
    public float NoisePeriod { get; init; } = 1f;

    /// <summary>Extra clearance kept from hazards beyond the crowd's spread, scene units.</summary>
    public float HazardMargin { get; init; } = 0.8f;

    /// <summary>Chance, per greed period, that the player goes for coins and mostly ignores hazards.</summary>
    public float GreedChance { get; init; }

    /// <summary>Seconds one greedy or careful spell lasts.</summary>
    public float GreedPeriod { get; init; } = 1.5f;

    /// <summary>Whether the player weighs a fork's branches by what lies along them.</summary>
    public bool PlansForks { get; init; }

    public static SkillProfile For(AutoSkill skill) => skill switch
    {
        AutoSkill.None => None,
        AutoSkill.Novice => Novice,
        _ => Expert,
    };

    /// <summary>The command-line and report name of a skill.</summary>
    public static string Name(AutoSkill skill) => skill switch
    {
        AutoSkill.None => "none",
        AutoSkill.Novice => "novice",
        _ => "expert",
    };

    public static bool TryParse(string text, out AutoSkill skill)
    {
        foreach (var s in Enum.GetValues<AutoSkill>())
        {
            if (string.Equals(Name(s), text, StringComparison.OrdinalIgnoreCase))
            {
                skill = s;
                return true;
            }
        }

        skill = AutoSkill.Expert;
        return false;
    }
}
