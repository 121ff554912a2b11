namespace Brakka.Platform.Rendering;

/// <summary>
/// An unordered registry with O(1) add and remove (the last item moves into the freed slot), so that
/// drawing walks a flat array instead of the scene tree and churn (blocks, balls) stays cheap.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        item.RenderSlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item))
            return;
        var last = _items[--Count];
        _items[slot] = last;
        last.RenderSlot = slot;
        _items[Count] = null!;
        item.RenderSlot = -1;
    }

    public bool Contains(T item) => item.RenderSlot >= 0 && item.RenderSlot < Count && ReferenceEquals(_items[item.RenderSlot], item);
}
