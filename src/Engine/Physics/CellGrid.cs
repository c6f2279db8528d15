using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
    public const float CellSize = 4.5f;

    // Cell edges sit off the whole and even coordinates that tiles and level pieces line up on, so that a box
    // rarely reaches into the next cell by its margin alone (in cells).
    private const float CellOffset = 0.3f;

    /// <summary>A ray whose box covers more cells than this goes to the tree.</summary>
    public const int MaxCellsPerRay = 24;

    /// <summary>A collider whose box covers more cells than this is kept in the list of wide colliders.</summary>
    private const int MaxCellsPerCollider = 32;

    // Boxes are filed this much larger (world units, and a share of the coordinates' size): a hit the shape test
    // reports a rounding error outside the box is still found.
    private const float Margin = 0.01f;
    private const float RelativeMargin = 2e-6f;

    private const float InverseCell = 1 / CellSize;

    // Cells are hashed into buckets (several far-apart cells may share one); each bucket is a chain of entries.
    // Both arrays only grow, with the most colliders ever filed: a steady frame allocates nothing, wherever its
    // movers go.
    // An entry keeps a copy of its collider's box and its object's layer, so a look through a cell touches only the
    // colliders near and in the mask.
    private struct Entry
    {
        public Collider2D? Collider;
        public AABB Box;
        public int LayerBit;
        public int X, Y;
        public int Next;

        /// <summary>The collider's next entry (its other cells).</summary>
        public int Sibling;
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
        var grown = Grown(ref collider.WorldBox);
        CellRange(ref grown, out var x0, out var y0, out var x1, out var y1);
        File(collider, ref grown, x0, y0, x1, y1);
    }

    public void Remove(Collider2D collider)
    {
        if (collider.GridWide >= 0)
        {
            IndexedList.SwapRemove(_wide, collider.GridWide, static (c, i) => c.GridWide = i);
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
        var grown = Grown(ref collider.WorldBox);
        CellRange(ref grown, out var x0, out var y0, out var x1, out var y1);
        if (collider.InGrid && x0 == collider.GridX0 && y0 == collider.GridY0 && x1 == collider.GridX1 && y1 == collider.GridY1)
        {
            for (var entry = collider.GridFirst; entry >= 0; entry = _entries[entry].Sibling) _entries[entry].Box = grown;
            return;
        }
        Remove(collider);
        File(collider, ref grown, x0, y0, x1, y1);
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
        CellRange(ref rayBox, out x0, out y0, out x1, out y1);
        var cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > MaxCellsPerRay) return false;
        _visit++;
        return true;
    }

    /// <summary>The first entry of the cell's bucket, or -1.</summary>
    public int First(int x, int y) => _buckets[Bucket(x, y, _buckets.Length)];

    /// <summary>
    /// The entry's collider when the entry is of cell (x, y) (its bucket holds other cells too), on a layer in
    /// <paramref name="mask"/> and its box comes near <paramref name="box"/>, else null.
    /// </summary>
    public Collider2D? Near(int entry, int x, int y, ref AABB box, int mask = -1)
    {
        ref var e = ref _entries[entry];
        return e.X == x && e.Y == y && (e.LayerBit & mask) != 0 && Overlap(ref box, ref e.Box) ? e.Collider : null;
    }

    /// <summary>The collider's object changed layer: its entries learn it before the next query.</summary>
    public void LayerChanged(Collider2D collider)
    {
        if (!collider.InGrid) return;
        var bit = LayerBit(collider);
        for (var entry = collider.GridFirst; entry >= 0; entry = _entries[entry].Sibling) _entries[entry].LayerBit = bit;
    }

    private static int LayerBit(Collider2D collider) => 1 << collider.GameObject.Layer;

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
            if (Near(ref collider.WorldBox, _wide[i])) into.Add(_wide[i]);
        for (var y = collider.GridY0; y <= collider.GridY1; y++)
        for (var x = collider.GridX0; x <= collider.GridX1; x++)
        for (var entry = First(x, y); entry >= 0; entry = _entries[entry].Next)
        {
            var other = Near(entry, x, y, ref collider.WorldBox);
            if (other != null && FirstVisit(other)) into.Add(other);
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

    /// <summary>True when the box overlaps the collider's once that is grown by the filing margin.</summary>
    public static bool Near(ref AABB box, Collider2D collider)
    {
        var grown = Grown(ref collider.WorldBox);
        return Overlap(ref box, ref grown);
    }

    private static bool Overlap(ref AABB a, ref AABB b) =>
        a.LowerBound.X <= b.UpperBound.X && b.LowerBound.X <= a.UpperBound.X && a.LowerBound.Y <= b.UpperBound.Y && b.LowerBound.Y <= a.UpperBound.Y;

    private static AABB Grown(ref AABB box)
    {
        var size = MathF.Max(MathF.Max(MathF.Abs(box.LowerBound.X), MathF.Abs(box.LowerBound.Y)),
            MathF.Max(MathF.Abs(box.UpperBound.X), MathF.Abs(box.UpperBound.Y)));
        var margin = new AVector2(Margin + RelativeMargin * size);
        return new AABB(box.LowerBound - margin, box.UpperBound + margin);
    }

    private static bool Finite(ref AABB box) =>
        float.IsFinite(box.LowerBound.X) && float.IsFinite(box.LowerBound.Y) && float.IsFinite(box.UpperBound.X) && float.IsFinite(box.UpperBound.Y);

    private void File(Collider2D collider, ref AABB grown, int x0, int y0, int x1, int y1)
    {
        // A box too wide to file, or one of broken coordinates, is met by every ray through the grid instead.
        if (!Finite(ref collider.WorldBox) || ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCellsPerCollider)
        {
            collider.GridWide = _wide.Count;
            _wide.Add(collider);
            return;
        }
        var first = -1;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var entry = Put(collider, ref grown, x, y);
            _entries[entry].Sibling = first;
            first = entry;
        }
        collider.GridFirst = first;
        collider.GridX0 = x0;
        collider.GridY0 = y0;
        collider.GridX1 = x1;
        collider.GridY1 = y1;
        collider.InGrid = true;
    }

    /// <summary>
    /// Room for twice the entries filed now (see <see cref="Runtime.ReserveForPlay"/>), and the entries laid out
    /// again in the order of their buckets.
    /// </summary>
    public void ReserveForPlay()
    {
        var room = _entryCount * 2 + Runtime.PlayHeadroom;
        var size = _buckets.Length;
        while (size < room) size *= 2;
        if (size != _buckets.Length) Rehash(size);
        LayOutByBucket(Math.Max(room, _entries.Length));
        Runtime.Reserve(_wide);
    }

    // Entries are filed in the order the level made its colliders, so a cell's chain jumps about a large array: laid
    // out chain after chain (and the buckets of neighbouring cells are neighbours), a look into a cell reads a line or
    // two, and movers met along the level read the array in order. A moved collider takes back the entries it just
    // gave up, so the layout lasts.
    private void LayOutByBucket(int capacity)
    {
        var entries = new Entry[capacity];
        var moved = new int[_entryCount];
        var count = 0;
        for (var b = 0; b < _buckets.Length; b++)
        {
            var previous = -1;
            for (var entry = _buckets[b]; entry >= 0; entry = _entries[entry].Next)
            {
                moved[entry] = count;
                entries[count] = _entries[entry];
                if (previous >= 0) entries[previous].Next = count;
                else _buckets[b] = count;
                previous = count++;
            }
            if (previous >= 0) entries[previous].Next = -1;
        }
        var firsts = new List<int>();
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider!.GridFirst >= 0 && moved[e.Collider.GridFirst] == i) firsts.Add(i);
            if (e.Sibling >= 0) e.Sibling = moved[e.Sibling];
        }
        foreach (var first in firsts) entries[first].Collider!.GridFirst = first;
        _entries = entries;
        _entryCount = count;
        _free = -1;
    }

    private int Put(Collider2D collider, ref AABB grown, int x, int y)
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
        _entries[entry] = new Entry { Collider = collider, Box = grown, LayerBit = LayerBit(collider), X = x, Y = y, Next = bucket, Sibling = -1 };
        bucket = entry;
        _filed++;
        return entry;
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

    // Neighbouring cells share a cache line of buckets: a column of eight cells takes eight buckets in a row and the
    // next column the eight after, so a box's few cells, and the cells of colliders met one after another along a
    // level, are read from a line or two rather than from as many places in a large table. Blocks of rows further
    // up are spread over the table.
    private static int Bucket(int x, int y, int size) =>
        (int)(((uint)x * 8u + ((uint)y & 7u) + ((uint)y >> 3) * 2654435761u) & (uint)(size - 1));

    private static void CellRange(ref AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = ToCell(box.LowerBound.X);
        y0 = ToCell(box.LowerBound.Y);
        x1 = ToCell(box.UpperBound.X);
        y1 = ToCell(box.UpperBound.Y);
    }

    // Far-off or broken coordinates land in the edge cells: still a consistent (monotonic) filing.
    private static int ToCell(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate * InverseCell + CellOffset), int.MinValue / 2, int.MaxValue / 2);
}
