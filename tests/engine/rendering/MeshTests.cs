/*
 * Checks that the two reduced index lists of a mesh are kept and copied while they fit it, dropped
 * once its vertices are edited, and refused when they do not fit.
 */
namespace Tamblo.Tests.Engine;

public sealed class MeshTests
{
    /// <summary>
    /// The second and fourth corners share a position, so a list that goes by position alone may
    /// name 1 in place of 3.
    /// </summary>
    private static Mesh Quad() => new(
        [new(Vector3.Zero, default, default), new(Vector3.UnitX, default, default), new(Vector3.One, default, default), new(Vector3.UnitX, default, default)],
        [0, 1, 2, 0, 2, 3]);

    [Fact]
    public void Reduced_indices_hold_until_the_mesh_changes_and_go_with_a_copy()
    {
        var mesh = Quad();
        mesh.SetReducedIndices([0, 1, 2, 0, 2, 1], [0, 1, 2, 0, 2, 3]);

        var copy = mesh.Copy();
        Assert.Equal([0, 1, 2, 0, 2, 1], copy.PositionIndices!);
        Assert.Equal([0, 1, 2, 0, 2, 3], copy.SharedCornerIndices!);
        // Once corner 3 moves away from corner 1, the list that used 1 for both would give the
        // wrong shape, so both lists must go.
        mesh.EditVertices()[3].Position = Vector3.UnitY;
        Assert.Null(mesh.PositionIndices);
        Assert.Null(mesh.SharedCornerIndices);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 1, 2, 0, 2, 4 })]
    [InlineData(new[] { 0, 1, 2, 0, 2, -1 })]
    public void Reduced_indices_that_do_not_fit_the_mesh_are_refused(int[] list)
    {
        // Refused are a list of 3 indices where the mesh has 6, and an index of 4 or -1 where the
        // corners run from 0 to 3.
        Assert.Throws<ArgumentException>(() => Quad().SetReducedIndices(list, [0, 1, 2, 0, 2, 3]));
        Assert.Throws<ArgumentException>(() => Quad().SetReducedIndices([0, 1, 2, 0, 2, 3], list));
    }
}
