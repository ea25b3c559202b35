namespace Throng.Engine.Physics;

/// <summary>
/// The 32×32 layer collision matrix: which pairs of <see cref="Objects.GameObject.Layer"/> values are tested
/// at all. Every pair is allowed until switched off; the matrix is symmetric. The game names its own layers.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers; valid indices are 0..31.</summary>
    public const int Count = 32;

    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = -1;

    private readonly uint[] rows = new uint[Count];

    /// <summary>A matrix with every pair of layers tested.</summary>
    public PhysicsLayers() => Reset();

    /// <summary>The mask bit of one layer, for queries such as <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int Mask(int layer)
    {
        Check(layer, nameof(layer));
        return 1 << layer;
    }

    /// <summary>Allows or forbids contacts between layers <paramref name="a"/> and <paramref name="b"/> (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    /// <summary>True when colliders on these two layers may touch. Out-of-range layers never collide.</summary>
    public bool CanCollide(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (rows[a] & (1u << b)) != 0;

    /// <summary>Allows every pair again.</summary>
    public void Reset() => Array.Fill(rows, uint.MaxValue);

    internal static bool IsValid(int layer) => (uint)layer < Count;

    /// <summary>The layers <paramref name="layer"/> may touch, one bit each; none for a layer out of range.</summary>
    internal uint Row(int layer) => (uint)layer < Count ? rows[layer] : 0u;

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(name, layer, $"A physics layer is 0..{Count - 1}.");
    }
}
