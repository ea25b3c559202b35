using System.Numerics;

namespace Throng.Engine.Physics;

// Queries the game makes between steps; they read the transforms as they are now.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider taking part, triggers included, whose
    /// layer is in <paramref name="layerMask"/> (bit n = layer n, see <see cref="PhysicsLayers.Mask"/>) and which
    /// overlaps or touches the sphere. Order: registration order. Returns the number found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "OverlapSphere needs a finite radius >= 0.");
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentOutOfRangeException(nameof(center), center, "OverlapSphere needs a finite centre.");
        results.Clear();
        var probe = ColliderShape.Sphere(center, radius);
        for (int i = 0; i < colliders.SlotCount; i++)
        {
            var c = colliders[i];
            if (c == null)
                continue;
            int layer = c.GameObject.Layer;
            if (!PhysicsLayers.IsValid(layer) || (layerMask & (1 << layer)) == 0)
                continue;
            c.ComputeShape(out var shape);
            if (probe.Bounds.Intersects(shape.Bounds) && ShapeOverlap.Test(probe, shape))
                results.Add(c);
        }

        return results.Count;
    }
}
