/*
 * Checks the plane geometry helpers for segments and rectangles with plain numbers, without
 * booting the app. Results are compared exactly, without a tolerance.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class PlaneTests
{
    /// <summary>
    /// Touching at an end counts, as at 2,0 in the fourth row. Overlap along one line, parallels
    /// and a segment shrunk to a point count as no crossing, and the point is then zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true, 1, 0)]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 4, 2, 4, 0, 0, 2, true, 2, 1)]
    [InlineData(0, 0, 2, 0, 2, 0, 2, 5, true, 2, 0)]
    [InlineData(0, 0, 2, 0, 3, -1, 3, 1, false, 0, 0)]
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, 0, 0)]
    [InlineData(0, 0, 2, 2, 0, 1, 2, 3, false, 0, 0)]
    [InlineData(1, 1, 1, 1, 0, 0, 2, 2, false, 0, 0)]
    public void Segments_cross_where_they_meet_whatever_their_slopes(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses, float x, float y)
    {
        Assert.Equal(crosses, MathUtil.CrossPoint(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out var crossing));
        Assert.Equal(new Vector2(x, y), crossing);
    }

    /// <summary>
    /// The third pair forms a cross in which neither holds a corner of the other. The last pair
    /// shares its whole width but is apart in height. Both argument orders must agree.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 4, 2, 2, 4, 4, true)]
    [InlineData(0, 0, 10, 10, 2, 2, 1, 1, true)]
    [InlineData(0, 4, 10, 2, 4, 0, 2, 10, true)]
    [InlineData(0, 0, 1, 1, 2, 2, 1, 1, false)]
    [InlineData(0, 0, 10, 1, 0, 3, 10, 1, false)]
    public void Rectangles_intersect_when_any_part_overlaps(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool overlap)
    {
        var (a, b) = (new Rect(ax, ay, aw, ah), new Rect(bx, by, bw, bh));
        Assert.Equal((overlap, overlap), (MathUtil.RectIntersect(a, b), MathUtil.RectIntersect(b, a)));
    }

    [Fact]
    public void The_nearest_crossing_with_a_rectangle_is_the_first_edge_met()
    {
        // The line meets the edges at 0,1 and 10,1; the one nearer its start wins.
        Assert.True(MathUtil.GetNearestCrossPoint(new(-5, 1), new(15, 1), Vector2.Zero, new(10, 10), out var point));
        Assert.Equal(new Vector2(0, 1), point);
        // A segment wholly inside meets no edge, so it has no crossing.
        Assert.False(MathUtil.GetNearestCrossPoint(new(1, 1), new(2, 2), Vector2.Zero, new(10, 10), out _));
        Assert.False(MathUtil.GetNearestCrossPoint(new(-5, 1), new(-1, 9), Vector2.Zero, new(10, 10), out _));
    }
}
