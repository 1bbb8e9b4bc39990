/*
 * Checks IdleCopies, a first-in, first-out list in which a copy stands at most once, against a
 * plain List of GameObject kept by the same rules. Each operation is applied to both and the
 * results are compared. The scripted test compares the full contents after each step, while the
 * random one compares membership now and then and the whole order at the end.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class IdleCopiesTests : IDisposable
{
    private readonly Runtime _rt = new(new ManualClock(), seed: 1) { ExceptionPolicy = ExceptionPolicy.Rethrow };

    public void Dispose() => _rt.Dispose();

    // Scripts of operations on copies a..l: "+x" hands x back, "-" takes the oldest, "~x" drops x wherever it is.
    // Long enough to wrap the ring and make it grow while its head sits in the middle.
    public static TheoryData<string> Scripts => new()
    {
        "+a +b +c - +d - +e +f +g +h +i +j +k - - +l +a +b",
        "+a +b +c +d +e +f - - - +g +h +i +j +k +l ~h +a ~a - +b ~l ~c",
        "+a +a +b +a - +a +b ~b ~b +c",
        "+a +b +c +d +e +f +g +h - +i ~b ~i +j +k +l - - -",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Keeps_the_order_and_the_once_listed_rule_of_a_plain_list(string script)
    {
        var copies = "abcdefghijkl".ToDictionary(c => c, c => new GameObject(c.ToString()));
        var idle = new IdleCopies();
        var model = new List<GameObject>();
        foreach (var step in script.Split(' '))
        {
            if (step == "-")
            {
                // The script must not take from an empty list, since model[0] would throw before
                // IdleCopies is asked.
                Assert.Same(model[0], idle.TakeFirst());
                model.RemoveAt(0);
            }
            else
            {
                var obj = copies[step[1]];
                if (step[0] == '+')
                {
                    // Worked out before Add, which returns false for a copy already listed and
                    // leaves it in its place. After "+a +a +b +a" the list is a, b, so "-" takes
                    // a.
                    var fresh = !model.Contains(obj);
                    Assert.Equal(fresh, idle.Add(obj));
                    if (fresh) model.Add(obj);
                }
                else Assert.Equal(model.Remove(obj), idle.Remove(obj));
            }
            // Enumeration, Count, the indexer and Contains are compared separately after each
            // step, so a mismatch shows at the step that caused it.
            Assert.Equal(model, idle);
            Assert.Equal(model.Count, idle.Count);
            for (var i = 0; i < model.Count; i++) Assert.Same(model[i], idle[i]);
            Assert.All(copies.Values, o => Assert.Equal(model.Contains(o), idle.Contains(o)));
        }
    }

    [Fact]
    public void Many_copies_handed_back_taken_and_dropped_at_random_match_a_plain_list()
    {
        // Enough copies to grow the set several times and to crowd it, so that drops must mend long runs.
        var copies = Enumerable.Range(0, 300).Select(i => new GameObject($"c{i}")).ToArray();
        // The fixed seed gives the same run of operations each time, so a failure can be repeated.
        var random = new Random(7);
        var idle = new IdleCopies();
        var model = new List<GameObject>();
        for (var step = 0; step < 6000; step++)
        {
            var roll = random.Next(10);
            // Rolls 0 to 4 add, 5 to 7 take the oldest and 8 or 9 drop a random copy. An empty
            // list forces an add, so TakeFirst is not called on nothing.
            if (roll < 5 || model.Count == 0)
            {
                var obj = copies[random.Next(copies.Length)];
                var fresh = !model.Contains(obj);
                Assert.Equal(fresh, idle.Add(obj));
                if (fresh) model.Add(obj);
            }
            else if (roll < 8)
            {
                Assert.Same(model[0], idle.TakeFirst());
                model.RemoveAt(0);
            }
            else
            {
                var obj = copies[random.Next(copies.Length)];
                Assert.Equal(model.Remove(obj), idle.Remove(obj));
            }
            if (step % 250 == 0) Assert.All(copies, o => Assert.Equal(model.Contains(o), idle.Contains(o)));
        }
        Assert.Equal(model, idle);
        Assert.All(copies, o => Assert.Equal(model.Contains(o), idle.Contains(o)));
    }

    [Fact]
    public void Taking_from_an_empty_list_or_reading_past_its_end_fails()
    {
        var idle = new IdleCopies();
        Assert.Throws<InvalidOperationException>(() => idle.TakeFirst());
        idle.Add(new GameObject("a"));
        // With one copy listed only index 0 is valid; index 1 equals Count and must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => idle[1]);
    }
}
