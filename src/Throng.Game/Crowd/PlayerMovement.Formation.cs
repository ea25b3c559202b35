using System.Numerics;
using Throng.Engine.Logging;
using Throng.Engine.Objects;
using Throng.Engine.Routines;
using Throng.Game.Flow;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

public sealed partial class PlayerMovement
{
    /// <summary>A follow point within this distance of its place stops gliding, scene units.</summary>
    public const float GlideStopDistance = 0.1f;

    private const float Pi = 3.1415927f;
    private readonly Stack<FollowPointGlide> glidePool = new();
    private Transform[] pointBuffer = new Transform[64];
    private readonly char[] logLine = new char[160];

    // The glide a rebuild in progress adds its rings' points to; started once all rings are placed.
    private FollowPointGlide? forming;

    /// <summary>
    /// Members of ring k ≥ 1: the integer nearest to 2k·π·radius / circleLenghtForUnit in single precision,
    /// halves to even.
    /// </summary>
    public static int RingCapacity(int k, float radius, float circleLenghtForUnit) =>
        (int)MathF.Round(2f * k * Pi * radius / circleLenghtForUnit);

    /// <summary>Gives the member a follow point, rebuilds the formation and subscribes to its events.</summary>
    public void AddUnit(Unit unit, bool forceMove)
    {
        // A member already in the crowd keeps its place: adding it twice would leave an orphan follow point.
        if (units.ContainsKey(unit) || !unit.IsAlive || unit.IsDead)
            return;
        var point = Engine.CreateObject("FollowPoint", UnitsContainer).Transform;
        point.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        units.Add(unit, point);
        restlessKnown = false;
        ReorderFollowPoints();
        unit.Transform.SetParent(point, keepWorldPose: true);
        unit.Transform.LocalRotation = Quaternion.Identity;
        if (forceMove)
            unit.Transform.LocalPosition = Vector3.Zero;
        if (isCanMove)
            unit.Run();
        unit.OnCollideObstacle += OnUnitCollideObstacle;
        unit.OnCollectCoin += AddCoin;
        UpdateZoom();
    }

    /// <summary>Removes one random member; nothing on an empty crowd.</summary>
    public void RemoveUnit(bool isNeedDestroy)
    {
        if (units.Count == 0)
            return;
        int i = Engine.Random.Range(0, units.Count);
        RemoveUnit(units.KeyAt(i), isNeedDestroy);
    }

    /// <summary>Takes a member out of the crowd; the removal that empties the crowd during play loses the level.</summary>
    public void RemoveUnit(Unit unit, bool isNeedDestroy)
    {
        if (!units.TryGetValue(unit, out var point))
            return;
        unit.Transform.SetParent(null, keepWorldPose: true);
        units.Remove(unit);
        unit.OnCollectCoin -= AddCoin;
        unit.OnCollideObstacle -= OnUnitCollideObstacle;
        if (units.Count == 0 && LevelController.Fsm.State == GameStates.Play)
            LevelController.LoseLevel();
        Engine.Destroy(point.GameObject);
        if (isNeedDestroy)
            unit.Dead();
        services.Haptics.PopPulse();
        Engine.Audio.Play("pop");
        ReorderFollowPoints();
        UpdateZoom();
        OnMemberLeft(unit);
    }

    public void RemoveUnits(int count)
    {
        for (int i = 0; i < count; i++)
            RemoveUnit(true);
    }

    /// <summary>Rebuilds the rings from scratch with fresh jitter; glides of the previous rebuild stop where they are.</summary>
    public void ReorderFollowPoints()
    {
        for (int i = 0; i < moveCoroutines.Count; i++)
        {
            if (!moveCoroutines[i].IsEmpty)
                StopRoutine(moveCoroutines[i]);
        }

        moveCoroutines.Clear();
        var glide = FollowPointGlide.Rent(glidePool, Engine.Clock, OnSpawnSpeed);
        forming = glide;
        try
        {
            PlaceRings();
        }
        finally
        {
            forming = null;
        }

        Launch(glide);
    }

    private void PlaceRings()
    {
        int count = units.Count;
        if (pointBuffer.Length < count)
            pointBuffer = new Transform[Math.Max(count, pointBuffer.Length * 2)];
        int n = 0;
        foreach (var entry in units)
            pointBuffer[n++] = entry.Value;

        int start = 0;
        int k = 0;
        while (start < count)
        {
            if (start == 0)
            {
                pointBuffer[0].LocalPosition = Vector3.Zero;
                start = 1;
            }
            else
            {
                int c = RingCapacity(k, Radius, CircleLenghtForUnit);
                int take = start + c >= count - 1 ? count - start : c;
                float ringRadius = k * Radius;
                if (Engine.Log.IsEnabled(LogLevel.Info))
                    LogRing(count, start, take, ringRadius, c);

                ReorderFollowPoints(pointBuffer.AsSpan(start, take), ringRadius);
                start += take;
            }

            k++;
        }

        Array.Clear(pointBuffer, 0, n);
    }

    /// <summary>Places one ring: equal angular steps from +x towards +z, a sideways jitter of a quarter radius and a full radius along the run.</summary>
    public void ReorderFollowPoints(ReadOnlySpan<Transform> points, float radius)
    {
        var glide = forming ?? FollowPointGlide.Rent(glidePool, Engine.Clock, OnSpawnSpeed);
        int size = points.Length;
        for (int i = 0; i < size; i++)
        {
            float angle = 360f / size * i * (MathF.PI / 180f);
            float jx = Engine.Random.Range(-0.25f * radius, 0.25f * radius);
            float jz = Engine.Random.Range(-radius, radius);
            var target = new Vector3(radius * MathF.Cos(angle) + jx, 0f, radius * MathF.Sin(angle) + jz);
            glide.Add(points[i], target);
        }

        if (forming == null)
            Launch(glide);
    }

    // One information line per ring, formatted into a reused buffer: a rebuild every second or so costs no garbage.
    private void LogRing(int count, int start, int take, float ringRadius, int capacity)
    {
        var line = new LineBuilder(logLine);
        line.Append("Units: ");
        line.Append(count);
        line.Append(", Last index: ");
        line.Append(start);
        line.Append(", Count: ");
        line.Append(take);
        line.Append(", Radius: ");
        line.Append(ringRadius);
        line.Append(", n: ");
        line.Append(capacity);
        if (line.Fits)
            Engine.Log.Write(LogLevel.Info, line.Text);
    }

    /// <summary>Framing distance = the authored distance + zoomPerUnit per member, as far as the camera may stand.</summary>
    public void UpdateZoom() => VirtualCamera.FramingDistance = MathF.Min(baseCameraZoom + ZoomPerUnit * units.Count, Throng.Engine.Cameras.CameraRig.MaxDistance);

    public void AddCoin() => LevelController.AddCoins(1);

    /// <summary>
    /// Glides the points towards their new places each frame (at the end of the frame), each until within 0.1 of its
    /// own. The first step of every point runs here, after all targets were drawn: a glide step draws no random
    /// numbers and reads no other point, so the points move as if each had started right after its own draw.
    /// </summary>
    private void Launch(FollowPointGlide glide)
    {
        if (glide.Count == 0)
        {
            glide.Dispose();
            return;
        }

        moveCoroutines.Add(StartRoutine(glide));
    }

    private IEnumerator<Wait> ReorderPoints()
    {
        while (LevelController.Fsm.State == GameStates.Play)
        {
            ReorderFollowPoints();
            yield return Wait.Seconds(ReorderPointsDelay);
        }
    }
}
