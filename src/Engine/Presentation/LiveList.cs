namespace Engine.Presentation;

/// <summary>A component a <see cref="LiveList{T}"/> holds; the fields are the list's own bookkeeping.</summary>
internal interface ILiveListed
{
    int ListStamp { get; set; }
    bool Listed { get; set; }
}

/// <summary>
/// The live components of one kind in the order they went live, with adding and removing in constant time (a shot
/// that comes and goes must not cost a walk over every sprite). A removal leaves a stale entry that the next read
/// drops; a stamp tells a stale entry from the item's newer one.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveListed
{
    private readonly List<(T Item, int Stamp)> _entries = new();
    private readonly List<T> _view = new();
    private bool _stale;
    private int _removed;

    public void Add(T item)
    {
        if (item.Listed) return;
        item.Listed = true;
        item.ListStamp++;
        _entries.Add((item, item.ListStamp));
        _stale = true;
    }

    public void Remove(T item)
    {
        if (!item.Listed) return;
        item.Listed = false;
        item.ListStamp++;
        _stale = true;
        // Without a reader (a headless game) stale entries would pile up: drop them once they are half the list.
        if (++_removed > 32 && _removed * 2 > _entries.Count) Compact();
    }

    /// <summary>Room for twice the items now live and some (see <see cref="Runtime.ReserveForPlay"/>).</summary>
    public void Reserve()
    {
        if (_stale) Compact();
        var room = _view.Count * 2 + Runtime.PlayHeadroom;
        _view.EnsureCapacity(room);
        // A removal leaves its entry until the list is compacted, at most about as many again.
        _entries.EnsureCapacity(room * 2);
    }

    /// <summary>The live items, oldest first (valid until the next add or remove).</summary>
    public List<T> Items
    {
        get
        {
            if (_stale) Compact();
            return _view;
        }
    }

    private void Compact()
    {
        _stale = false;
        _removed = 0;
        var keep = 0;
        _view.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var (item, stamp) = _entries[i];
            if (!item.Listed || item.ListStamp != stamp) continue;
            _entries[keep++] = _entries[i];
            _view.Add(item);
        }
        _entries.RemoveRange(keep, _entries.Count - keep);
    }
}
