/*
 * Checks the small conversions a battle relies on: colours, directions, tiles, grass sight and the
 * prediction delay. Several tests write their numbers into the shared configuration tables first
 * and then call the helper. Tile conversions also depend on static values that SetStaticParamsBy
 * prepares for a map, so that call has to come before them.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class BattleHelperTests : BattleTest
{
    [Fact]
    public void A_colour_text_is_read_as_red_green_blue_alpha()
    {
        // Each pair of hex digits is one channel: FF is 255, 80 is 128, 00 is 0 and the last 80 is
        // the alpha. An optional 0x in front is skipped.
        Assert.Equal(Color.FromBytes(255, 128, 0, 128), BattleHelper.ConvertColorString("FF800080"));
        Assert.Equal(Color.FromBytes(0, 0, 255, 255), BattleHelper.ConvertColorString("0x0000FFFF"));
    }

    /// <summary>
    /// Up is zero and right is a negative quarter turn. Down comes out as -π rather than π, the
    /// same heading but a different number, which a caller comparing angles would notice.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -MathF.PI / 2)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, -MathF.PI)]
    public void A_screen_direction_turns_about_the_vertical(float x, float y, float radians) =>
        Assert.Equal(radians, BattleHelper.ScreenDirVecToWorldRotation(new Vector2(x, y)), 5);

    [Fact]
    public void The_local_tank_of_a_match_is_the_users_and_never_a_computer_players()
    {
        // Both players carry the user's id, and the computer player comes first, so a search by id
        // alone would return "bot".
        var match = new proto.MatchInfo
        {
            CampA = { new proto.MatchPlayer { MemId = "me", AI = true, CarId = "bot" } },
            CampB = { new proto.MatchPlayer { MemId = "me", CarId = "mine" } },
        };

        Assert.Equal("mine", BattleHelper.GetLocalTank(match));
        Assert.Null(BattleHelper.GetLocalTank(new proto.MatchInfo { CampA = { match.CampA } }));
    }

    [Theory]
    [InlineData(-15, -7.5f, 0, 0)]
    [InlineData(14.9f, 7.4f, 19, 9)]
    public void A_scene_position_lies_on_the_tile_under_it(float x, float z, int tileX, int tileY)
    {
        // Twenty tiles of 1.5 span 30 units centred on zero, so x runs from -15 to 15. For 14.9
        // that gives 29.9 / 1.5 = 19.9, cut to tile 19. Height plays no part.
        map_list.dic[Arena].width = 20;
        KVConfTable.Conf.map_conf.cell_size = 1.5f;

        TileHelper.SetStaticParamsBy(Arena);

        Assert.Equal(new Int2(tileX, tileY), TileHelper.PelmoPosToTileIndex(new Vector3(x, 3, z)));
    }

    [Fact]
    public void A_wire_rectangle_spans_its_tiles_and_an_empty_one_stays_inverted()
    {
        var rect = new TileRect(new proto.TileRect
        {
            Indexs = { new proto.TileIndex { X = 3, Y = 5 }, new proto.TileIndex { X = 4, Y = 2 }, new proto.TileIndex { X = 6, Y = 4 } },
        });
        var empty = new TileRect(new proto.TileRect());
        TileHelper.SetStaticParamsBy(Arena);

        // The corners are the smallest and largest X and Y of the listed tiles, in any order. Both
        // ends count, so X from 3 to 6 is 4 tiles wide.
        Assert.Equal((new Int2(3, 2), new Int2(6, 5), new Int2(4, 4)), (rect.LB, rect.RT, TileHelper.GetTileRectCellSize(rect)));
        Assert.Equal(new Rect(-2, -3, 4, 4), TileHelper.TileRectToRect(rect));
        // With no tiles the corners keep their starting extremes, so LB lies above RT and the
        // rectangle must not be used as an area.
        Assert.Equal((new Int2(int.MaxValue, int.MaxValue), new Int2(int.MinValue, int.MinValue)), (empty.LB, empty.RT));
        Assert.False(TileHelper.IsSingle(rect));
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, -2, true)]
    public void Grass_hides_what_lies_beyond_the_seen_square_of_tiles(int dx, int dy, bool seen)
    {
        // With a vision of 2, each axis is judged alone: (2, 2) is seen although it is about 2.8
        // tiles away, while (3, 0) is not.
        KVConfTable.Conf.battle_conf.grass_vision = 2;

        Assert.Equal(seen, UtilHelper.VisToTile(4, 4, 4 + dx, 4 + dy));
    }

    // Without a link the round trip is 0.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0.1f, 1, 0.1f)]
    [InlineData(0.3f, 0.2f, 0.2f)]
    public void The_prediction_delay_keeps_within_its_bounds_the_maximum_winning(float min, float max, float delay)
    {
        (KVConfTable.Conf.battle_tech_conf.local_predication_min_delay, KVConfTable.Conf.battle_tech_conf.local_predication_max_delay) = (min, max);

        // The zero round trip is first raised to the minimum and then capped by the maximum, so
        // bounds of 0.3 and 0.2 give 0.2.
        Assert.Equal(delay, BattleHelper.GetPredicationDelay(), 5);
    }
}
