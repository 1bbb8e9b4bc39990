/*
 * Builds a chain of transforms from each row, takes a local point of the deepest one up to the
 * world, then takes the result back down. Both directions must agree within a small tolerance.
 */
using System.Numerics;

namespace Quillory.Engine.Tests;

/// <summary>Points taken up and down a hierarchy where some levels only move and others scale or turn as well.</summary>
public sealed class TransformPointTests
{
    public readonly record struct Level(Vector3 At, Vector3 Scale, float Turn = 0f);

    private static Level Moved(float x, float y, float z = 0) => new(new Vector3(x, y, z), Vector3.One);

    /// <summary>
    /// Levels are listed from the root down. In the last row (1, 1, 1) is scaled to (3, 1, 2),
    /// moved to (5, 1, 2), turned by 90 degrees to (-1, 5, 2) and moved to (-1, 5, 4).
    /// </summary>
    public static TheoryData<string, Level[], Vector3, Vector3> Chains => new()
    {
        { "levels that only move add up", [Moved(1, 2), Moved(3, 4, 1)], new Vector3(0.5f, 0.5f, 0), new Vector3(4.5f, 6.5f, 1) },
        { "a scaled root under a moved child", [new(new Vector3(1, 0, 0), new Vector3(2, 2, 1)), Moved(1, 1)], new Vector3(1, 0, 0), new Vector3(5, 2, 0) },
        { "a turned root", [new(Vector3.Zero, Vector3.One, 90), Moved(1, 0)], Vector3.Zero, new Vector3(0, 1, 0) },
        { "a moved level between a turned one and a scaled one", [new(new Vector3(0, 0, 2), Vector3.One, 90), Moved(2, 0), new(Vector3.Zero, new Vector3(3, 1, 2))], new Vector3(1, 1, 1), new Vector3(-1, 5, 4) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_point_goes_up_to_the_world_and_back(string chain, Level[] levels, Vector3 local, Vector3 world)
    {
        using var f = new EngineFixture();
        Transform? parent = null;
        // Each new level becomes the parent of the next, so after the loop parent is the deepest
        // one. A row needs at least one level.
        foreach (var level in levels)
        {
            var t = new GameObject("level", parent).Transform;
            t.LocalPosition = level.At;
            t.LocalScale = level.Scale;
            t.LocalRotationZ = level.Turn;
            parent = t;
        }

        var up = parent!.TransformPoint(local);
        Assert.True(Vector3.Distance(up, world) < 1e-5f, $"{chain}: {up}, not {world}");
        var back = parent.InverseTransformPoint(up);
        Assert.True(Vector3.Distance(back, local) < 1e-5f, $"{chain}: back to {back}, not {local}");
    }
}
