using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>Chooses the sideways offset the built-in player steers the crowd to.</summary>
internal interface IPlanner
{
    LookAhead Track { get; }

    SkillProfile Profile { get; }

    void Reset(double now);

    float Choose(PlayerMovement crowd, double now);
}
