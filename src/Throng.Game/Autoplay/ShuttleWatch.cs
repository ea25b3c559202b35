using System.Numerics;
using Throng.Engine.Frame;
using Throng.Game.Track.Hazards;

namespace Throng.Game.Autoplay;

/// <summary>
/// What a player has gathered by watching one shuttling obstacle: where it was in the last frames it was on screen,
/// which way it moves and, if the player saw it turn, when its leg began; otherwise the leg's age is judged from how
/// fast it moves now. From that it foresees the obstacle with the obstacle's own rule (<see cref="ShuttleMotion"/>),
/// one physics step at a time. An obstacle the player has not watched move is taken to fill its whole rail.
/// </summary>
internal sealed class ShuttleWatch(MovableObstacle obstacle)
{
    /// <summary>How far ahead the obstacle is foreseen, in physics steps (5 s).</summary>
    public const int Steps = 250;

    /// <summary>Seconds out of sight after which what was watched is forgotten.</summary>
    private const double Memory = 0.3;

    private readonly float[] sides = new float[Steps + 1];
    private bool seen;
    private double lastTime;
    private Vector3 lastPosition;
    private double previousTime;
    private Vector3 previousPosition;
    private bool moving;
    private bool toFinish;
    private bool turnSeen;
    private double turnTime;
    private bool foreseen;
    private float railLo;
    private float railHi;

    public MovableObstacle Obstacle => obstacle;


    /// <summary>Called every frame of play: takes in the obstacle's position if the player can see it.</summary>
    public void Watch(in ScreenView view, double now, float radius)
    {
        if (!obstacle.IsAlive)
            return;
        var p = obstacle.Transform.Position;
        if (seen && now - lastTime > Memory)
            Forget();
        if (!view.Sees(p, radius))
            return;
        if (seen && p != lastPosition)
        {
            var path = obstacle.Path;
            bool heading = Vector3.Dot(p - lastPosition, path.Finish - path.Start) > 0f;
            if (moving && heading != toFinish)
            {
                turnSeen = true;
                turnTime = (lastTime + now) * 0.5;
            }

            toFinish = heading;
            moving = true;
            previousPosition = lastPosition;
            previousTime = lastTime;
        }

        seen = true;
        lastPosition = p;
        lastTime = now;
    }

    /// <summary>Foresees the obstacle's sideways place in the crowd's frame for the next <see cref="Steps"/> physics steps.</summary>
    public void Foresee(in CrowdFrame frame, double now)
    {
        var path = obstacle.Path;
        float a = frame.Side(path.Start), b = frame.Side(path.Finish);
        railLo = MathF.Min(a, b);
        railHi = MathF.Max(a, b);
        foreseen = moving && seen;
        if (!foreseen)
            return;
        var target = toFinish ? path.Finish : path.Start;
        float clock = (float)now;
        float startTime;
        if (turnSeen)
        {
            startTime = (float)turnTime;
        }
        else
        {
            // Over n physics steps the gap to the end shrinks by (1 - f) each: f is read off the last two sightings.
            float before = Vector3.Distance(target, previousPosition), after = Vector3.Distance(target, lastPosition);
            int n = Math.Max(1, (int)MathF.Round((float)(lastTime - previousTime) / GameClock.FixedDeltaTime));
            float f = before > 1e-4f ? 1f - MathF.Pow(Math.Clamp(after / before, 0f, 1f), 1f / n) : 1f;
            float elapsed = path.Speed > 0f ? f * path.JourneyLength / path.Speed : 0f;
            startTime = (float)lastTime - elapsed;
        }

        var leg = new ShuttleLeg(toFinish, startTime);
        var p = lastPosition;
        sides[0] = frame.Side(p);
        for (int m = 1; m <= Steps; m++)
        {
            clock += GameClock.FixedDeltaTime;
            p = ShuttleMotion.Step(ref leg, path, p, p, clock);
            sides[m] = frame.Side(p);
        }
    }

    /// <summary>The sideways span the obstacle's centre covers between <paramref name="from"/> and <paramref name="to"/> seconds from the look.</summary>
    public (float Lo, float Hi) Span(float from, float to)
    {
        if (!foreseen)
            return (railLo, railHi);
        int i0 = Math.Clamp((int)MathF.Floor(from / GameClock.FixedDeltaTime), 0, Steps);
        int i1 = Math.Clamp((int)MathF.Ceiling(to / GameClock.FixedDeltaTime), i0, Steps);
        float lo = sides[i0], hi = sides[i0];
        for (int i = i0 + 1; i <= i1; i++)
        {
            lo = MathF.Min(lo, sides[i]);
            hi = MathF.Max(hi, sides[i]);
        }

        return (lo, hi);
    }

    private void Forget()
    {
        seen = false;
        moving = false;
        turnSeen = false;
    }
}
