/*
 * Pins the number formats in which positions, directions and move arrays travel, by comparing
 * packed values with literal cells and bytes. PositionCodec, NetOptimizeHelper and MoveArray are
 * each tested on their own.
 */
using System.Numerics;
using Korva.Game;

namespace Tamblo.Tests.Battleground;

public class WireTests
{
    private static readonly PositionCodec Codec = new(new() { DWidth = 20, DHeight = 20, Dxy = 0.5f, Dz = 1, Scope = 2 }, 10, 10);

    [Fact]
    public void A_position_comes_back_as_the_centre_of_its_cell()
    {
        // A row has 20 cells of 0.5 and a layer has 400. The origin is column 10 of row 10, so 10
        // * 20 + 10 = 210, and height 1.9 falls in layer 1, giving 610.
        Assert.Equal((0, 210, 610), (Codec.Pack(new Vector2(-5, -5)), Codec.Pack(Vector2.Zero), Codec.Pack(new Vector3(0.4f, 0.1f, 1.9f))));
        Assert.Equal(new(0.25f, 0.25f), Codec.Unpack2D(210));
        Assert.Equal(new(0.25f, 0.25f, 1.5f), Codec.Unpack3D(610));
    }

    /// <summary>
    /// A scope of 2 makes a window of 5 by 5 cells. Offset 12 is its middle, and offset 0 is two
    /// rows and two columns back: 210 - 40 - 2 = 168.
    /// </summary>
    [Theory]
    [InlineData(12, 210)]
    [InlineData(0, 168)]
    [InlineData(24, 252)]
    [InlineData(25, null)]
    [InlineData(-1, null)]
    public void A_relative_move_stays_within_its_window(int offset, int? cell) =>
        Assert.Equal(cell, Codec.TryMove(210, offset, out int moved) ? moved : null);

    [Fact]
    public void A_direction_takes_the_three_low_bytes()
    {
        // Each axis is stored around 0x7F, so 1 becomes 0xFE and -1 becomes 0, with x in the
        // highest of the three bytes.
        Assert.Equal(0x00FE7F7F, PositionCodec.PackDirection(Vector3.UnitX));
        Assert.Equal(0x007F007F, PositionCodec.PackDirection(-Vector3.UnitY));
        // The top byte 0x12 is ignored, and the result stays unscaled: 0xFF - 0x7F = 128.
        Assert.Equal(new(0, 0, 128), NetOptimizeHelper.UnTranslateForward3D(0x127F7FFF));
    }

    /// <summary>
    /// The first byte is a mask of tank ids, whose high bit selects three-byte values instead of
    /// two: 0x83 names tanks 1 and 2. Counted singles and counted doubles follow, each with a
    /// two-byte id and four-byte values.
    /// </summary>
    [Theory]
    [InlineData("831234560000070000", "(1, 1193046) (2, 7)")]
    [InlineData("05010203040000", "(1, 258) (3, 772)")]
    [InlineData("0001FFFE0000010000", "(-2, 256)")]
    [InlineData("00000101000000000200000003", "(256, 2, 3)")]
    public void Move_arrays_are_read_and_written_alike(string hex, string entries)
    {
        var moves = new MoveArray();

        Assert.True(moves.Decode(Convert.FromHexString(hex)));

        Assert.Equal(entries, string.Join(' ', moves.Tanks.Concat(moves.Singles).Cast<object>().Concat(moves.Doubles.Cast<object>())));
        Assert.Equal(hex, Convert.ToHexString(moves.Encode()));
    }

    [Theory]
    [InlineData("000000")]
    [InlineData("83123456")]
    [InlineData("8112345600")]
    [InlineData("0002FFFE0000010000")]
    public void A_short_move_array_holds_nothing(string hex)
    {
        // The entry put in beforehand shows that a refused decode also clears what was there.
        var moves = new MoveArray { Tanks = { (1, 1) } };

        Assert.False(moves.Decode(Convert.FromHexString(hex)));
        Assert.Empty(moves.Tanks);
    }
}
