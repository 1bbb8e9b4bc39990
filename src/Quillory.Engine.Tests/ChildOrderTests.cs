namespace Quillory.Engine.Tests;

/// <summary>A child that moves to another parent leaves its old parent's children in their order.</summary>
public sealed class ChildOrderTests
{
    // The newest; the oldest, then the next oldest; one from the middle; all, from the end back to the front.
    public static TheoryData<int[]> Moves() => new() { new[] { 4 }, new[] { 0, 1 }, new[] { 2 }, new[] { 4, 3, 2, 1, 0 } };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_children_away_keeps_the_others_in_order(int[] which)
    {
        using var f = new EngineFixture();
        var from = new GameObject("From").Transform;
        var to = new GameObject("To").Transform;
        var children = Enumerable.Range(0, 5).Select(i => new GameObject("c" + i, from).Transform).ToList();

        foreach (var i in which) children[i].SetParent(to, false);

        Assert.Equal(children.Where((_, i) => !which.Contains(i)).Select(c => c.Name), from.Children.Select(c => c.Name));
        Assert.Equal(which.Select(i => children[i].Name), to.Children.Select(c => c.Name));
        Assert.All(from.Children, c => Assert.Same(from, c.Parent));
    }
}
