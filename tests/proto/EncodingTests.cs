/*
 * Compares messages with exact wire bytes, in both directions. The table of cases drives one
 * theory that writes each message and reads it back; the facts cover what only a reader meets,
 * such as packed lists, repeated map keys and unknown fields.
 */
using Google.Protobuf;
using proto;

namespace Tamblo.Tests.Proto;

/// <summary>Pins the bytes wherever the schema departs from what proto3 does by itself.</summary>
public class EncodingTests
{
    /// <summary>
    /// Spaces only set the parts of the hex apart for the eye. In "48AC02" the tag 48 is followed
    /// by 300 as a varint: 44 + 2 * 128.
    /// </summary>
    private static readonly Dictionary<string, (IMessage Message, string Hex)> Cases = new()
    {
        ["zero coordinates, 2D"] = (new Vector2(), "0D00000000 1500000000"),
        ["zero coordinates, 3D"] = (new Vector3 { Y = 1 }, "0D00000000 150000803F 1D00000000"),
        ["zero coordinates, doubles"] = (new Vector64(), "090000000000000000 110000000000000000 190000000000000000"),
        ["unpacked targets"] = (new CastSkillOperation { Targets = { 1, 2 } }, "2001 2002"),
        ["unpacked days"] = (new StoreConfItem { DayOfWeek = { 0, 6 } }, "6800 6806"),
        ["unpacked thresholds"] = (new ClanConfig { JoinMinPoints = { 0, 300 } }, "4800 48AC02"),
        ["unpacked ids"] = (new CSChatNewMessagesACK { IDs = { 7, 8 } }, "0807 0808"),
        ["empty bytes that are present"] = (new ExceptionInfo { ScreenShot = ByteString.Empty }, "2200"),
        ["absent bytes"] = (new ExceptionInfo(), ""),
        ["an entry without its key"] = (new UserAchievement { Data = { new UserAchievement.Types.DataEntry { Value = 5 } } }, "0A021005"),
        ["a negative number"] = (new SCBattleMatchingFail { ErrorCode = -1 }, "08FFFFFFFFFFFFFFFFFF01"),
    };

    /// <summary>
    /// The theory receives only names, which a test runner can show and serialize, and looks the
    /// message up itself.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Messages_are_written_as_peers_expect(string name)
    {
        var (message, hex) = Cases[name];

        Assert.Equal(Bytes(hex), message.ToByteArray());
        Assert.Equal(message, message.Descriptor.Parser.ParseFrom(Bytes(hex)));
    }

    /// <summary>
    /// The same list is written above as "2001 2002", a tag for each number; here one tag and a
    /// length cover both.
    /// </summary>
    [Fact]
    public void Packed_numbers_are_read_too() =>
        Assert.Equal([1, 2], CastSkillOperation.Parser.ParseFrom(Bytes("22020102")).Targets);

    [Fact]
    public void A_map_keeps_its_order_and_its_repeated_keys()
    {
        // Three entries arrive with keys 3, 1 and 3. A real map field would keep a single 3.
        var boss = BattleBossTank.Parser.ParseFrom(Bytes("1A020803 1A020801 1A020803"));

        Assert.Equal([3, 1, 3], boss.Levels.Select(entry => entry.Key));
    }

    /// <summary>
    /// The unknown field arrives first and leaves last, with its value intact.
    /// </summary>
    [Fact]
    public void A_field_from_a_newer_peer_is_sent_back_after_the_known_ones() =>
        Assert.Equal(Bytes("0801 7809"), TileIndex.Parser.ParseFrom(Bytes("7809 0801")).ToByteArray());

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
}
