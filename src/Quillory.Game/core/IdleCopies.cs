using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One template's idle copies in the order they were handed back: the oldest is taken first. A ring of slots, so
/// taking the oldest moves nothing, and a set of the copies listed, so a copy handed back twice is found without
/// walking the list (a cascade hands back and takes dozens of blocks a move).
/// </summary>
public sealed class IdleCopies : IReadOnlyList<GameObject>
{
    private GameObject[] _slots = new GameObject[8];
    private int _head;
    private int _count;
    private readonly HashSet<GameObject> _listed = new(ReferenceEqualityComparer.Instance);

    public int Count => _count;

    public GameObject this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _slots[Slot(index)];
        }
    }

    public bool Contains(GameObject obj) => _listed.Contains(obj);

    /// <summary>Lists a copy at the back; a copy already listed stays where it is. False when it was listed.</summary>
    public bool Add(GameObject obj)
    {
        if (!_listed.Add(obj)) return false;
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
        _listed.Remove(obj);
        return obj;
    }

    /// <summary>Drops a copy from wherever it is listed; the others keep their order.</summary>
    public bool Remove(GameObject obj)
    {
        if (!_listed.Remove(obj)) return false;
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

    public IEnumerator<GameObject> GetEnumerator()
    {
        for (var i = 0; i < _count; i++) yield return _slots[Slot(i)];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
