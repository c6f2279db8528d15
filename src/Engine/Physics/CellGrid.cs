using nkast.Aether.Physics2D.Collision;

namespace Engine.Physics;

/// <summary>
/// Every collider's world box filed into square cells, for ray casts and a first look around each trigger: the
/// movers' and the sight rays are short and straight, so a ray looks at the few cells its box covers, however large
/// the level (the tree's cost per ray grows with its depth and the memory it spans). A ray whose box covers many
/// cells, and the colliders that span many cells, are left to the tree and to a short list beside the cells.
/// <para>Only the candidates change, never a result: a ray cast's answer does not depend on the order its
/// candidates are met (see <see cref="PhysicsWorld2D"/>), and every collider whose box the ray's box touches is met.</para>
/// </summary>
internal sealed class CellGrid
{
    /// <summary>Side of a cell, world units: about a walker's width, so a mover's ray covers one or two cells.</summary>
    public const float CellSize = 4;

    /// <summary>A ray whose box covers more cells than this goes to the tree.</summary>
    public const int MaxCellsPerRay = 24;

    /// <summary>A collider whose box covers more cells than this is kept in the list of wide colliders.</summary>
    private const int MaxCellsPerCollider = 32;

    // Boxes are filed this much larger (world units, as the tree fattens its boxes): a hit the shape test reports
    // a rounding error outside the box is still found.
    private const float Margin = 0.1f;

    private const float InverseCell = 1 / CellSize;

    // Cells are hashed into buckets (several far-apart cells may share one); each bucket is a chain of entries.
    // Both arrays only grow, with the most colliders ever filed: a steady frame allocates nothing, wherever its
    // movers go.
    private struct Entry
    {
        public Collider2D? Collider;
        public int X, Y;
        public int Next;
    }

    private int[] _buckets = NewBuckets(1024);
    private Entry[] _entries = new Entry[1024];
    private int _entryCount;
    private int _free = -1;
    private int _filed;
    private readonly List<Collider2D> _wide = new();
    private long _visit;

    /// <summary>Colliders spanning too many cells, met by every ray through the grid (do not modify).</summary>
    public List<Collider2D> Wide => _wide;

    public void Add(Collider2D collider)
    {
        CellRange(ref collider.WorldBox, Margin, out var x0, out var y0, out var x1, out var y1);
        File(collider, x0, y0, x1, y1);
    }

    public void Remove(Collider2D collider)
    {
        if (collider.GridWide >= 0)
        {
            var last = _wide.Count - 1;
            var index = collider.GridWide;
            if (index != last)
            {
                _wide[index] = _wide[last];
                _wide[index].GridWide = index;
            }
            _wide.RemoveAt(last);
            collider.GridWide = -1;
            return;
        }
        if (!collider.InGrid) return;
        for (var y = collider.GridY0; y <= collider.GridY1; y++)
        for (var x = collider.GridX0; x <= collider.GridX1; x++)
            Take(collider, x, y);
        collider.InGrid = false;
    }

    /// <summary>The collider's world box changed: it is filed again when it now covers other cells.</summary>
    public void Move(Collider2D collider)
    {
        CellRange(ref collider.WorldBox, Margin, out var x0, out var y0, out var x1, out var y1);
        if (collider.InGrid && x0 == collider.GridX0 && y0 == collider.GridY0 && x1 == collider.GridX1 && y1 == collider.GridY1) return;
        Remove(collider);
        File(collider, x0, y0, x1, y1);
    }

    /// <summary>
    /// The cells a ray's box covers, or false when they are too many (the tree serves that ray). The caller walks
    /// each cell's chain from <see cref="First"/> with <see cref="Next"/>, and takes each collider once by
    /// <see cref="FirstVisit"/>.
    /// </summary>
    public bool Cover(ref AABB rayBox, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!Finite(ref rayBox)) return false;
        CellRange(ref rayBox, 0, out x0, out y0, out x1, out y1);
        var cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > MaxCellsPerRay) return false;
        _visit++;
        return true;
    }

    /// <summary>The first entry of the cell's bucket, or -1.</summary>
    public int First(int x, int y) => _buckets[Bucket(x, y, _buckets.Length)];

    /// <summary>The entry's collider when the entry is of cell (x, y) (its bucket holds other cells too), else null.</summary>
    public Collider2D? At(int entry, int x, int y)
    {
        ref var e = ref _entries[entry];
        return e.X == x && e.Y == y ? e.Collider : null;
    }

    public int Next(int entry) => _entries[entry].Next;

    /// <summary>
    /// Adds to <paramref name="into"/> (once each) every collider whose box comes near the collider's own, itself
    /// included; false (nothing added) for a collider the cells do not hold.
    /// </summary>
    public bool Neighbours(Collider2D collider, List<Collider2D> into)
    {
        if (!collider.InGrid) return false;
        _visit++;
        for (var i = 0; i < _wide.Count; i++)
            if (Near(ref collider.WorldBox, ref _wide[i].WorldBox)) into.Add(_wide[i]);
        for (var y = collider.GridY0; y <= collider.GridY1; y++)
        for (var x = collider.GridX0; x <= collider.GridX1; x++)
        for (var entry = First(x, y); entry >= 0; entry = _entries[entry].Next)
        {
            var other = At(entry, x, y);
            if (other != null && FirstVisit(other) && Near(ref collider.WorldBox, ref other.WorldBox)) into.Add(other);
        }
        return true;
    }

    /// <summary>True the first time this ray meets the collider (one spanning several cells is met in each).</summary>
    public bool FirstVisit(Collider2D collider)
    {
        if (collider.GridVisit == _visit) return false;
        collider.GridVisit = _visit;
        return true;
    }

    /// <summary>True when the boxes overlap once the collider's is grown by the filing margin.</summary>
    public static bool Near(ref AABB box, ref AABB colliderBox) =>
        box.LowerBound.X <= colliderBox.UpperBound.X + Margin && colliderBox.LowerBound.X - Margin <= box.UpperBound.X
        && box.LowerBound.Y <= colliderBox.UpperBound.Y + Margin && colliderBox.LowerBound.Y - Margin <= box.UpperBound.Y;

    private static bool Finite(ref AABB box) =>
        float.IsFinite(box.LowerBound.X) && float.IsFinite(box.LowerBound.Y) && float.IsFinite(box.UpperBound.X) && float.IsFinite(box.UpperBound.Y);

    private void File(Collider2D collider, int x0, int y0, int x1, int y1)
    {
        // A box too wide to file, or one of broken coordinates, is met by every ray through the grid instead.
        if (!Finite(ref collider.WorldBox) || ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCellsPerCollider)
        {
            collider.GridWide = _wide.Count;
            _wide.Add(collider);
            return;
        }
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
            Put(collider, x, y);
        collider.GridX0 = x0;
        collider.GridY0 = y0;
        collider.GridX1 = x1;
        collider.GridY1 = y1;
        collider.InGrid = true;
    }

    private void Put(Collider2D collider, int x, int y)
    {
        if (_filed + 1 > _buckets.Length) Rehash(_buckets.Length * 2);
        int entry;
        if (_free >= 0)
        {
            entry = _free;
            _free = _entries[entry].Next;
        }
        else
        {
            if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            entry = _entryCount++;
        }
        ref var bucket = ref _buckets[Bucket(x, y, _buckets.Length)];
        _entries[entry] = new Entry { Collider = collider, X = x, Y = y, Next = bucket };
        bucket = entry;
        _filed++;
    }

    private void Take(Collider2D collider, int x, int y)
    {
        ref var link = ref _buckets[Bucket(x, y, _buckets.Length)];
        while (link >= 0)
        {
            ref var e = ref _entries[link];
            if (e.Collider == collider && e.X == x && e.Y == y)
            {
                var entry = link;
                link = e.Next;
                e.Collider = null;
                e.Next = _free;
                _free = entry;
                _filed--;
                return;
            }
            link = ref e.Next;
        }
    }

    private void Rehash(int size)
    {
        var buckets = NewBuckets(size);
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (e.Collider == null) continue;
            ref var bucket = ref buckets[Bucket(e.X, e.Y, size)];
            e.Next = bucket;
            bucket = i;
        }
        _buckets = buckets;
    }

    private static int[] NewBuckets(int size)
    {
        var buckets = new int[size];
        Array.Fill(buckets, -1);
        return buckets;
    }

    private static int Bucket(int x, int y, int size) => (int)((uint)(x * 73856093 ^ y * 19349663) & (uint)(size - 1));

    private static void CellRange(ref AABB box, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = ToCell(box.LowerBound.X - margin);
        y0 = ToCell(box.LowerBound.Y - margin);
        x1 = ToCell(box.UpperBound.X + margin);
        y1 = ToCell(box.UpperBound.Y + margin);
    }

    // Far-off or broken coordinates land in the edge cells: still a consistent (monotonic) filing.
    private static int ToCell(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate * InverseCell), int.MinValue / 2, int.MaxValue / 2);
}
