/*
 * Runs each write on a child whose parent stands at (3, 0, 0) and counts how often the child's
 * listener is called.
 */
using System.Numerics;

namespace Quillory.Engine.Tests;

/// <summary>The listener of a transform's place hears of every write that gives it another value, and only of those.</summary>
public sealed class TransformMoveTests
{
    /// <summary>
    /// The last number is the expected count of calls. World place (7, 7, 0) becomes local (4, 7,
    /// 0), a change. Leaving the parent turns local zero into (3, 0, 0), also a change. Minus zero
    /// equals zero, so nothing is heard.
    /// </summary>
    public static TheoryData<string, Action<Transform>, int> Writes => new()
    {
        { "a new local place", t => t.LocalPosition = new Vector3(1, 2, 0), 1 },
        { "the same place again", t => t.LocalPosition = t.LocalPosition, 0 },
        { "minus zero for zero", t => t.LocalPosition = new Vector3(-0f, 0, 0), 0 },
        { "a world place under a moved parent", t => t.Position = new Vector3(7, 7, 0), 1 },
        { "a step", t => t.Translate(new Vector3(0, 0, 1)), 1 },
        { "a step of nothing", t => t.Translate(Vector3.Zero), 0 },
        { "a new parent keeping the world place", t => t.SetParent(null, true), 1 },
        { "a scale and a turn", t => { t.LocalScale = new Vector3(2); t.LocalRotationZ = 90; }, 0 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_is_heard_when_it_changes_the_local_place(string write, Action<Transform> make, int heard)
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        var child = new GameObject("child", parent.Transform);
        var told = 0;
        // Attached after the child has been created and parented, so only the write under test is
        // counted.
        child.Transform.LocalPositionChanged = () => told++;

        make(child.Transform);

        Assert.True(told == heard, $"{write}: heard {told} times");
    }
}
