using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Convex pieces built once per outline and shared by every collider of that very outline (the floor's pieces, a
/// level's walkers of one kind): a ray or a trigger test then reads the few shapes it shares with its neighbours, not
/// a copy of its own somewhere in memory, and a large level holds as many shapes as it has kinds of outline. Pieces
/// are never changed once built. An outline is the same only when every coordinate is the same bit for bit, so a
/// shared piece is exactly the piece the outline would have been built into.
/// </summary>
internal sealed class ShapeLibrary
{
    // Outlines that change all the time (a box resized smoothly) would fill it: past this many it stops keeping them.
    private const int MaxOutlines = 4096;

    private readonly Dictionary<AVector2[], Built> _built = new(OutlineComparer.Instance);
    private readonly Dictionary<AVector2[], Built>.AlternateLookup<ReadOnlySpan<AVector2>> _lookup;

    public ShapeLibrary() => _lookup = _built.GetAlternateLookup<ReadOnlySpan<AVector2>>();

    /// <summary>An outline and the pieces built from it (none for a degenerate one).</summary>
    public readonly record struct Built(AVector2[] Outline, PolygonShape[] Pieces, int Count);

    public int Count => _built.Count;

    /// <summary>Room for outlines a level's play adds (a crouch, a resized box), so keeping one does not grow the table.</summary>
    public void ReserveForPlay() => _built.EnsureCapacity(Math.Min(MaxOutlines, _built.Count * 2 + Runtime.PlayHeadroom));

    public bool TryGet(ReadOnlySpan<AVector2> outline, out Built built) => _lookup.TryGetValue(outline, out built);

    /// <summary>Keeps what the outline was built into; the outline's copy kept is the one returned.</summary>
    public AVector2[] Keep(ReadOnlySpan<AVector2> outline, PolygonShape[] pieces, int count)
    {
        var copy = outline.ToArray();
        if (_built.Count < MaxOutlines) _built[copy] = new Built(copy, pieces, count);
        return copy;
    }

    private sealed class OutlineComparer : IEqualityComparer<AVector2[]>, IAlternateEqualityComparer<ReadOnlySpan<AVector2>, AVector2[]>
    {
        public static readonly OutlineComparer Instance = new();

        public bool Equals(AVector2[]? x, AVector2[]? y) => x == y || (x != null && y != null && Equals((ReadOnlySpan<AVector2>)x, y));

        public int GetHashCode(AVector2[] outline) => GetHashCode((ReadOnlySpan<AVector2>)outline);

        public bool Equals(ReadOnlySpan<AVector2> alternate, AVector2[] other) =>
            MemoryMarshal.AsBytes(alternate).SequenceEqual(MemoryMarshal.AsBytes(other.AsSpan()));

        public int GetHashCode(ReadOnlySpan<AVector2> alternate)
        {
            var hash = new HashCode();
            hash.AddBytes(MemoryMarshal.AsBytes(alternate));
            return hash.ToHashCode();
        }

        public AVector2[] Create(ReadOnlySpan<AVector2> alternate) => alternate.ToArray();
    }
}
