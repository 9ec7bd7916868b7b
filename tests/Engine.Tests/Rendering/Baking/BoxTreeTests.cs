/*
 * Checks a box tree's ray casts, blocking tests and point containment against one shared row of
 * ten unit boxes, where box i is centred at x = 2i, so each expected hit can be worked out by
 * hand.
 */
using System.Numerics;
using Engine.Rendering.Baking;

namespace Engine.Tests.Rendering.Baking;

public class BoxTreeTests
{
    // A row of unit boxes along x at 0, 2, 4, ... 18, more than a leaf holds, so the walk goes through inner nodes.
    private static readonly BoxTree row = new(Enumerable.Range(0, 10)
        .Select(i => (new Vector3(i * 2f - 0.5f, -0.5f, -0.5f), new Vector3(i * 2f + 0.5f, 0.5f, 0.5f))).ToList());

    /// <summary>
    /// From x = 7 the ray starts in the gap between box 3, ending at 6.5, and box 4, starting at
    /// 7.5: 0.5 to go, normal facing back along -x.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f, 0, 4.5f, -1f)]
    [InlineData(25f, -1f, 9, 6.5f, 1f)]
    [InlineData(7f, 1f, 4, 0.5f, -1f)]
    public void A_ray_stops_at_the_nearest_box_on_the_side_it_enters(float fromX, float dirX, int box, float distance, float normalX)
    {
        Assert.True(row.Raycast(new Vector3(fromX, 0f, 0f), new Vector3(dirX, 0f, 0f), 100f, out int hit, out float t, out var n));
        Assert.Equal((box, distance, new Vector3(normalX, 0f, 0f)), (hit, t, n));
    }

    [Fact]
    public void Misses_range_and_inside_points_are_told_apart()
    {
        // The first face is 4.5 away, beyond the range of 4.
        Assert.False(row.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 4f, out _, out _, out _));
        // Parallel to the row, just above it.
        Assert.False(row.Blocked(new Vector3(-5f, 0.6f, 0f), Vector3.UnitX, 100f));
        // x = 4.2 is inside box 2 (3.5 to 4.5), so the distance is 0, not that of the exit face.
        Assert.True(row.Raycast(new Vector3(4.2f, 0f, 0f), Vector3.UnitY, 10f, out int box, out float t, out _));
        Assert.Equal((2, 0f), (box, t));
        Assert.True(row.Contains(new Vector3(6.1f, 0.2f, -0.3f)));
        Assert.False(row.Contains(new Vector3(7f, 0f, 0f)));
        Assert.False(new BoxTree([]).Blocked(Vector3.Zero, Vector3.UnitX, 10f));
    }
}
