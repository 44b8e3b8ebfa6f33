/*
 * Pins down the geometry helpers with small figures whose answers can be checked by hand: tolerant
 * comparison, normalising, reflection, nearest border points, overlap, and segments and rays. Most
 * tests share three shapes centred on the origin, so changing the size of one shifts expected
 * values in several tests. Many cases sit right on a border or within a fraction of the tolerance
 * of 1e-7, where a changed comparison shows first.
 */
using Korva.Game.Battleground;
using static Korva.Game.Battleground.GeometryHelper;
using static Tamblo.Tests.Battleground.VectorAssert;

namespace Tamblo.Tests.Battleground;

public class GeometryTests
{
    /// <summary>
    /// Spans -1 to 1 on both axes.
    /// </summary>
    private static readonly Rect Square = new(Vector2.Zero, new(2, 2));
    /// <summary>
    /// Spans -0.5 to 0.5 on each axis.
    /// </summary>
    private static readonly Bounds Cube = new(Vector3.Zero, new(1, 1, 1));
    /// <summary>
    /// Has a radius of 1 and a height of 2, so its caps lie at z = -1 and z = 1.
    /// </summary>
    private static readonly Cylinder Drum = new(Vector3.Zero, 1, 2);

    [Fact]
    public void The_tolerance_is_strict_and_refuses_what_is_not_a_number()
    {
        // A difference of exactly the tolerance no longer counts as equal.
        Assert.False(MathHelper.Approximate(0, 1e-7));
        Assert.True(MathHelper.Approximate(0, 0.99e-7));
        Assert.True(MathHelper.ApproximateLE(1 + 0.5e-7, 1));
        Assert.False(MathHelper.ApproximateLE(1 + 2e-7, 1));
        // Comparisons with NaN are false, so a NaN cannot slip through as large enough.
        Assert.False(MathHelper.ApproximateGE(double.NaN, 1));
        Assert.True(PointApproximateOnRectBorder(Square, new(1 + 0.5e-7, 0)));
        Assert.True(PointAbsoluteOutsideBounds(Cube, new(0, 0, 0.5 + 2e-7)));
        // The point is inside, but only by 0.5e-7, so it counts as on the border and not as
        // absolutely contained.
        Assert.False(BoundsAbsoluteContainsPoint(Cube, new(0, 0, 0.5 - 0.5e-7)));
    }

    [Theory]
    [InlineData(3, 4, 0.6, 0.8)]
    [InlineData(0.5e-7, 0, 0, 0)]
    [InlineData(double.PositiveInfinity, 1, 0, 0)]
    [InlineData(double.NaN, 1, 0, 0)]
    public void A_vector_without_a_usable_length_normalises_to_zero(double x, double y, double unitX, double unitY)
    {
        // Only 3, 4 has a usable length, 5. A length below the tolerance, an infinite one and NaN
        // give zero instead of a huge or undefined direction.
        Assert.Equal(new(unitX, unitY), new Vector2(x, y).Normalize());
        Assert.Equal(new(unitX, 0, unitY), new Vector3(x, 0, y).Normalize());
    }

    [Fact]
    public void Shapes_reflect_off_the_surface_at_the_contact()
    {
        var falling = new Vector3(1, 0, -1);

        // This contact lies on the edge between side and top, and the side wins for a box: x is
        // turned and z kept.
        Assert.Equal(new(-1, 0, -1), Cube.Reflect(falling, new(-0.5, 0, 0.5)));
        Assert.Equal(new(1, 0, 1), Cube.Reflect(falling, new(0.1, 0, 0.5)));
        // On the rim of a cylinder the cap wins instead, so z is turned and x kept.
        Assert.Equal(new(new(1, 0, 1), null), Drum.Reflect(falling, new(-1, 0, 1)));
        Assert.Equal(new(new(-1, 0, -1), null), Drum.Reflect(falling, new(-1, 0, 0)));
        // A contact off the surface gives a zero vector and a message, not an exception, so
        // callers have to look at the error.
        Assert.Equal(
            new(Vector3.Zero, "invalid contact point for cylinder:x:0.5,y:0,z:0,x:0,y:0,z:0,1,2"), Drum.Reflect(falling, new(0.5, 0, 0)));
        Assert.Null(new Sphere(Vector3.Zero, 1).Reflect(falling, new(1 - 0.5e-7, 0, 0)).err);
        Assert.NotNull(new Sphere(Vector3.Zero, 1).Reflect(falling, new(0.9, 0, 0)).err);
    }

    [Fact]
    public void Ties_for_the_nearest_border_go_to_the_first_axis_and_its_upper_side()
    {
        // From the centre all four sides are equally far, which leaves the choice to the order of
        // the axes.
        Assert.Equal(new(1, 0), ClosestPointInsideRect(Square, Vector2.Zero));
        Assert.Equal(new(0.2, -1), ClosestPointInsideRect(Square, new(0.2, -0.7)));
        Assert.Equal(new(0.5, 0, 0), ClosestPointInsideBox(Cube, Vector3.Zero));
        Assert.Equal(new(0.1, 0, -0.5), ClosestPointInsideBox(Cube, new(0.1, 0, -0.4)));
    }

    [Fact]
    public void Touching_is_not_overlapping()
    {
        // The distance of 3 equals the sum of the radii, 1 + 2; at 2.9 the circles overlap.
        Assert.False(CircleIntersectionCircle(new(Vector2.Zero, 1), new(new(3, 0), 2)));
        Assert.True(CircleIntersectionCircle(new(Vector2.Zero, 1), new(new(2.9, 0), 2)));
        Assert.False(RectIntersectCircle(Square, new(new(2, 0), 1)));
        Assert.False(BoundsIntersectionShpere(Cube, new(new(1.5, 0, 0), 1)));
        Assert.False(CylinderContainPoint(Drum, new(0, 0, 1)));
        Assert.True(CylinderIntersectionSphere(Drum, new(new(1.8, 0, 1.8), 1)));
    }

    [Fact]
    public void A_turned_rectangle_is_tested_in_its_own_frame()
    {
        var upright = NewRect2(new(1, 1), new(4, 2), new(0, 1));

        // The direction (0, 1) stands the long side of 4 upright, so the rectangle spans 0 to 2 in
        // x and -1 to 3 in y.
        Assert.Equal(new(new(1, 1), new(2, 4)), upright.GetBorderRect());
        Assert.True(Rect2IntersectCircle(upright, new(new(1, 3.4), 0.5)));
        // Without the turn the rectangle would reach x = 3 and this circle would overlap it.
        Assert.False(Rect2IntersectCircle(upright, new(new(3.4, 1), 0.5)));
    }

    /// <summary>
    /// Against the segment from 0 to 2 on the x axis these are a crossing, a shared end point, an
    /// overlap along the same line, a parallel, and a crossing of the line beyond the segment's
    /// end.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1, 1, true)]
    [InlineData(2, 0, 3, 5, true)]
    [InlineData(1, 0, 5, 0, true)]
    [InlineData(0, 1, 2, 1, false)]
    [InlineData(3, -1, 3, 1, false)]
    public void Segments_meet_when_they_cross_or_touch(double x0, double y0, double x1, double y1, bool meet) =>
        Assert.Equal(meet, Segment2IntersectSegment2(new(Vector2.Zero, new(2, 0)), new(new(x0, y0), new(x1, y1))));

    [Fact]
    public void A_way_out_of_a_rectangle_crosses_its_border()
    {
        // On the way to (4, 2) the side at x = 1 comes first, a quarter of the way along, where y
        // is 0.5.
        AssertNear(new Vector2(1, 0.5), RectIntersectionSegment(Square, Vector2.Zero, new(4, 2)));
        AssertNear(new Vector2(0, -1), RectIntersectionSegment(Square, Vector2.Zero, new(0, -3)));
        // A segment that stays inside crosses nothing and gives the zero vector.
        Assert.Equal(Vector2.Zero, RectIntersectionSegment(Square, new(0.1, 0), new(0.5, 0.5)));
        Assert.True(RectIntersectSegment2(Square, new(new(-3, 0), new(3, 0.5))));
        Assert.False(SegmentIntersectCircle(Vector2.Zero, 1, new(new(-3, 0), new(-0.5, 0))));
    }

    [Theory]
    [InlineData(0, 0, 5, 0, 0, -5, 0.4)]
    [InlineData(0, 0, -3, 0.5, 0, 1, 0.5)]
    [InlineData(0, 0, 0, 0, 0, 3, 0.0)]
    [InlineData(0, 0, 0, 3, 0, 0, null)]
    public void A_segment_enters_a_cylinder_through_a_cap(double x0, double y0, double z0, double x1, double y1, double z1, double? at)
    {
        var hit = CylinderIntersectionSegment(Drum, new(new(x0, y0, z0), new(x1, y1, z1)));
        // The result is a fraction of the segment: from z = 5 to -5 the cap at 1 is met after 4 of
        // 10, and from -3 to 1 the cap at -1 after 2 of 4.
        Assert.Equal(at, hit.ok ? Math.Round(hit.ot, 9) : null);
    }

    /// <summary>
    /// A ray that starts inside meets the box; one that points away does not, nor one at y = 0.6,
    /// which passes the side at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(-3, 0, 1, true)]
    [InlineData(-3, 0, -1, false)]
    [InlineData(-3, 0.6, 1, false)]
    public void A_ray_meets_only_boxes_ahead(double x, double y, double direction, bool meets) =>
        Assert.Equal(meets, RaycastBounds(new(new(x, y, 0), new(direction, 0, 0)), Cube));
}
