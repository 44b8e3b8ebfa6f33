/*
 * Checks that PaintGrid.Of halves each side and rounds ties to even: 33 gives 16.5, so 16; 35
 * gives 17.5, so 18.
 */
using Korva.Game.Battleground;

namespace Tamblo.Tests.Battleground;

public sealed class PaintGridTests
{
    [Theory]
    [InlineData(33, 15, 16, 8)]
    [InlineData(35, 17, 18, 8)]
    [InlineData(19, 40, 10, 20)]
    public void The_paint_grid_is_half_the_map_with_halves_going_to_the_even_neighbour(double width, double height, int columns, int rows) =>
        Assert.Equal((columns, rows), PaintGrid.Of(width, height));
}
