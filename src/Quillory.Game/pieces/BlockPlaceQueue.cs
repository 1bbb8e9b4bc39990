namespace Quillory.Game;

/// <summary>
/// The blocks the end of a drop step is still to look at, taken in increasing order of their place in the block
/// list (no two blocks share a place). A step queues a couple of blocks on most frames of a cascade: a small heap
/// of its own, with no comparer to call and entries stored as plain structs.
/// </summary>
internal sealed class BlockPlaceQueue
{
    private struct Entry
    {
        public int Place;
        public GameBlock Block;
    }

    private Entry[] _heap = new Entry[16];
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_heap, 0, _count);
        _count = 0;
    }

    public void Enqueue(GameBlock block, int place)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _count * 2);
        // Sift up from the new leaf.
        var heap = _heap;
        var i = _count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].Place <= place) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new Entry { Place = place, Block = block };
    }

    public bool TryDequeue(out GameBlock block, out int place)
    {
        if (_count == 0)
        {
            block = null!;
            place = 0;
            return false;
        }
        var heap = _heap;
        block = heap[0].Block;
        place = heap[0].Place;
        var n = --_count;
        var last = heap[n];
        heap[n] = default;
        if (n == 0) return true;
        // Sift the last leaf down from the root.
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && heap[child + 1].Place < heap[child].Place) child++;
            if (heap[child].Place >= last.Place) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
        return true;
    }
}
