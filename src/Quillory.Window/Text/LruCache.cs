namespace Quillory.Window.Text;

/// <summary>
/// A least-recently-used map bounded by entry count and by a total cost (bytes). The newest entry is kept even
/// when it alone is over the cost bound, so a caller always gets back what it just added. Not thread-safe.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value, long Cost)>> _map = [];
    private readonly LinkedList<(TKey Key, TValue Value, long Cost)> _order = new();
    private readonly int _maxEntries;
    private readonly long _maxCost;
    private readonly Action<TValue>? _onEvict;

    public LruCache(int maxEntries, long maxCost, Action<TValue>? onEvict = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEntries, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(maxCost);
        _maxEntries = maxEntries;
        _maxCost = maxCost;
        _onEvict = onEvict;
    }

    public int Count => _map.Count;
    public long Cost { get; private set; }

    public bool TryGet(TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value, long cost)
    {
        if (_map.Remove(key, out var old))
        {
            _order.Remove(old);
            Cost -= old.Value.Cost;
            _onEvict?.Invoke(old.Value.Value);
        }
        _map[key] = _order.AddFirst((key, value, cost));
        Cost += cost;
        while (_order.Count > 1 && (_order.Count > _maxEntries || Cost > _maxCost)) RemoveNode(_order.Last!);
    }

    public void Clear()
    {
        while (_order.Last is { } last) RemoveNode(last);
    }

    private void RemoveNode(LinkedListNode<(TKey Key, TValue Value, long Cost)> node)
    {
        _order.Remove(node);
        _map.Remove(node.Value.Key);
        Cost -= node.Value.Cost;
        _onEvict?.Invoke(node.Value.Value);
    }
}
