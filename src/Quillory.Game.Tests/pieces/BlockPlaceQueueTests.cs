/*
 * Checks that BlockPlaceQueue hands blocks out by rising place, whatever the order they were
 * queued in, and that a block stays tied to its place. Two blocks are enough: one goes to the even
 * places and the other to the odd ones, so the place alone tells which block must come out.
 */
namespace Quillory.Game.Tests;

public class BlockPlaceQueueTests
{
    /// <summary>
    /// In the third row 1 comes out first. All four later places are greater than 1, so they are
    /// queued at once, and the rest follows as 2, 3, 30, 31, 35, 40.
    /// </summary>
    public static TheoryData<int[], int[]> Orders() => new()
    {
        // places queued first, then places queued while the queue is being emptied (each after the last taken)
        { [5, 1, 4, 2, 3], [] },
        { [9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10], [] },
        { [3, 30, 1], [31, 2, 40, 35] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Blocks_come_out_in_order_of_their_place_with_the_block_queued_at_it(int[] first, int[] later)
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR"], runLoop: false);
        var block = f.BlockAt(0, 0)!;
        var other = f.BlockAt(1, 0)!;
        var queue = new BlockPlaceQueue();
        foreach (var p in first) queue.Enqueue(p % 2 == 0 ? block : other, p);
        var taken = new List<int>();
        var pending = new Queue<int>(later);
        while (queue.TryDequeue(out var b, out var place))
        {
            Assert.Same(place % 2 == 0 ? block : other, b);
            taken.Add(place);
            // A place queued mid-way comes after the one just taken, as the end of a drop queues them.
            while (pending.Count > 0 && pending.Peek() > place) queue.Enqueue(pending.Peek() % 2 == 0 ? block : other, pending.Dequeue());
        }
        // Places still pending were never queued, so they are taken out of the expected order.
        var expected = first.Concat(later.Except(pending)).Order().ToList();
        Assert.Equal(expected, taken);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_cleared_queue_gives_nothing_and_takes_blocks_again()
    {
        using var f = new AsciiBoardFixture(["RGB"], runLoop: false);
        var queue = new BlockPlaceQueue();
        queue.Enqueue(f.BlockAt(0, 0)!, 2);
        queue.Enqueue(f.BlockAt(1, 0)!, 1);
        queue.Clear();
        Assert.False(queue.TryDequeue(out _, out _));
        // The blocks queued at 2 and 1 before the clearing must not come out ahead of this one.
        queue.Enqueue(f.BlockAt(2, 0)!, 7);
        Assert.True(queue.TryDequeue(out var b, out var place));
        Assert.Same(f.BlockAt(2, 0), b);
        Assert.Equal(7, place);
    }
}
