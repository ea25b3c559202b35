namespace Throng.Game.Autoplay;

/// <summary>
/// How a player that watches the screen behaves: how late it acts on what it sees, how often it looks again, how
/// shaky its finger is and how its attention comes and goes. Both such players see the same thing (what a 540x960
/// window shows, see <see cref="ScreenView"/>) and plan with the same rules; these numbers are what tells them apart.
/// </summary>
public sealed record SkillProfile
{
    public static readonly SkillProfile Novice = new()
    {
        ReactionDelay = 0.4f,
        Noise = 0.35f,
        NoisePeriod = 0.6f,
        HandRate = 9f,
        Caution = 0.2f,
        Greed = 0.5f,
        Wariness = 0.25f,
        AttentionSpan = (2f, 5f),
        Lapse = (0.25f, 0.6f),
    };

    public static readonly SkillProfile Expert = new()
    {
        ReactionDelay = 0.2f,
        Noise = 0.1f,
        NoisePeriod = 0.9f,
        HandRate = 14f,
    };

    /// <summary>Seconds between seeing the track and the finger acting on it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>Seconds before a hazard arrives by which the player wants to be clear of it, and after it passes.</summary>
    public float Caution { get; init; } = 0.12f;

    /// <summary>How much a coin is worth to the player against its other aims: 1 for one that counts every coin.</summary>
    public float Greed { get; init; } = 1f;

    /// <summary>Room kept from a hazard beyond the members' bodies, scene units.</summary>
    public float Wariness { get; init; } = 0.1f;

    /// <summary>Seconds between two looks at the screen (two plans).</summary>
    public float LookPeriod { get; init; } = 0.1f;

    /// <summary>Largest sideways wobble of the finger, scene units.</summary>
    public float Noise { get; init; }

    /// <summary>Seconds between two wobble targets.</summary>
    public float NoisePeriod { get; init; } = 1f;

    /// <summary>How briskly the finger closes on where it wants the crowd: the share of the gap closed per second, before the hand's speed limit.</summary>
    public float HandRate { get; init; } = 12f;

    /// <summary>Seconds of attention between two lapses, drawn in this range; (0, 0) for a player whose attention never lapses.</summary>
    public (float Min, float Max) AttentionSpan { get; init; }

    /// <summary>Seconds a lapse lasts, drawn in this range: the player's finger rests and it does not look.</summary>
    public (float Min, float Max) Lapse { get; init; }

    public bool Lapses => AttentionSpan.Max > 0f;

    public static SkillProfile For(PanelPlayer player)
    {
        var profile = player.Skill == AutoSkill.Novice ? Novice : Expert;
        return player.ReactionScale == 1f ? profile : profile with { ReactionDelay = profile.ReactionDelay * player.ReactionScale };
    }
}
