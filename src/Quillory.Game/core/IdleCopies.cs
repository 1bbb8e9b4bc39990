using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One template's idle copies in the order they were handed back: the oldest is taken first. A ring of slots, so
/// taking the oldest moves nothing, and a set of the copies listed, so a copy handed back twice is found without
/// walking the list (a cascade hands back and takes dozens of blocks a move).
/// </summary>
public sealed class IdleCopies : IReadOnlyList<GameObject>
{
    private GameObject[] _slots;
    private int _head;
    private int _count;

    // The set of the copies listed, by identity: open addressing with linear probing, at most half full. Every copy
    // handed back is added and every copy taken removed, so this is asked twice a copy a cascade; the general set
    // pays for its shared generic code and its comparer's calls on each of those. A removal moves the entries of
    // its run that would no longer be found back into the gap, so no markers of removed entries pile up.
    private GameObject?[] _table;
    private int _shift;

    public IdleCopies() : this(8)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> copies before it grows (the pool knows how many it fills in).</summary>
    public IdleCopies(int capacity)
    {
        capacity = Math.Max(8, capacity);
        _slots = new GameObject[capacity];
        var tableSize = (int)BitOperations.RoundUpToPowerOf2((uint)capacity * 2);
        _table = new GameObject?[tableSize];
        _shift = 32 - BitOperations.Log2((uint)tableSize);
    }

    public int Count => _count;

    public GameObject this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _slots[Slot(index)];
        }
    }

    public bool Contains(GameObject obj) => _table[Find(obj)] is not null;

    /// <summary>Lists a copy at the back; a copy already listed stays where it is. False when it was listed.</summary>
    public bool Add(GameObject obj)
    {
        var at = Find(obj);
        if (_table[at] is not null) return false;
        if ((_count + 1) * 2 > _table.Length)
        {
            GrowTable();
            at = Find(obj);
        }
        _table[at] = obj;
        if (_count == _slots.Length) Grow();
        _slots[Slot(_count)] = obj;
        _count++;
        return true;
    }

    /// <summary>Takes the oldest copy listed.</summary>
    public GameObject TakeFirst()
    {
        if (_count == 0) throw new InvalidOperationException("no idle copy");
        var obj = _slots[_head];
        _slots[_head] = null!;
        _head = (_head + 1) % _slots.Length;
        _count--;
        Unlist(Find(obj));
        return obj;
    }

    /// <summary>Drops a copy from wherever it is listed; the others keep their order.</summary>
    public bool Remove(GameObject obj)
    {
        var found = Find(obj);
        if (_table[found] is null) return false;
        Unlist(found);
        var at = 0;
        while (!ReferenceEquals(_slots[Slot(at)], obj)) at++;
        for (var i = at; i < _count - 1; i++) _slots[Slot(i)] = _slots[Slot(i + 1)];
        _count--;
        _slots[Slot(_count)] = null!;
        return true;
    }

    private int Slot(int index)
    {
        var s = _head + index;
        return s >= _slots.Length ? s - _slots.Length : s;
    }

    private void Grow()
    {
        var bigger = new GameObject[_slots.Length * 2];
        for (var i = 0; i < _count; i++) bigger[i] = _slots[Slot(i)];
        _slots = bigger;
        _head = 0;
    }

    // The identity hash is spread over the table's bits by a multiply, so neighbouring hashes land apart.
    private int Home(GameObject obj) => (int)((uint)RuntimeHelpers.GetHashCode(obj) * 2654435769u >> _shift);

    /// <summary>The entry holding the copy, or the empty entry where it would go.</summary>
    private int Find(GameObject obj)
    {
        var table = _table;
        var mask = table.Length - 1;
        var i = Home(obj);
        while (table[i] is { } held)
        {
            if (ReferenceEquals(held, obj)) return i;
            i = (i + 1) & mask;
        }
        return i;
    }

    private void Unlist(int gap)
    {
        var table = _table;
        var mask = table.Length - 1;
        table[gap] = null;
        var j = gap;
        while (true)
        {
            j = (j + 1) & mask;
            var held = table[j];
            if (held is null) return;
            // An entry may fill the gap when the gap lies on its way from its home to where it sits.
            var home = Home(held);
            if (((j - home) & mask) >= ((j - gap) & mask))
            {
                table[gap] = held;
                table[j] = null;
                gap = j;
            }
        }
    }

    private void GrowTable()
    {
        var old = _table;
        _table = new GameObject?[old.Length * 2];
        _shift--;
        foreach (var held in old)
        {
            if (held is not null) _table[Find(held)] = held;
        }
    }

    public IEnumerator<GameObject> GetEnumerator()
    {
        for (var i = 0; i < _count; i++) yield return _slots[Slot(i)];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
