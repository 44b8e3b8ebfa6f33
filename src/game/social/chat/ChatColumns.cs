using System.Text;
using System.Text.Json;
using proto;

namespace Korva.Game;

/// <summary>
/// How the chat's texts lie in its tables: what players write is kept as Base64 of its UTF-8 bytes, an attachment as
/// that of its JSON, and the chat's own tables are made here, since the packaged database starts empty.
/// </summary>
internal static class ChatColumns
{
    /// <summary>
    /// A message is stored once for each owner, so that a message delivered again (its acknowledgement was lost) is
    /// not kept twice; a partner is stored once for each owner.
    /// </summary>
    public const string CreateTables = """
        CREATE TABLE IF NOT EXISTS Message (
            id INTEGER, uid TEXT, tmpID TEXT, channelID TEXT, sender TEXT, receiver TEXT, type TEXT, content TEXT,
            ts INTEGER, redeemers TEXT, claimed TEXT, expiredAt INTEGER, UNIQUE (uid, id));
        CREATE INDEX IF NOT EXISTS Message_channel ON Message (uid, channelID, ts);
        CREATE TABLE IF NOT EXISTS User (
            uid TEXT, remoteUid TEXT, name TEXT, pic TEXT, avatar TEXT, rbPoints INTEGER, flag TEXT, ts INTEGER,
            UNIQUE (uid, remoteUid));
        """;

    public static string Encode(string? text) =>
        string.IsNullOrEmpty(text) ? "" : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Decode(object? column) =>
        column is string { Length: > 0 } text ? Encoding.UTF8.GetString(Convert.FromBase64String(text)) : "";

    private sealed record RedeemerJson(string? Id, string? Type, int Quantity, int Context);

    /// <summary>An absent list is written as null and reads back absent.</summary>
    public static string EncodeRedeemers(List<Redeemer>? redeemers) =>
        Encode(GameJson.Write(redeemers?.Select(r => new RedeemerJson(r.Id, r.Type, r.Quantity, r.Context)).ToList()));

    public static List<Redeemer>? DecodeRedeemers(object? column)
    {
        if (GameJson.Read<List<RedeemerJson>>(Decode(column)) is not { } list)
            return null;
        return [.. list.Select(r => new Redeemer { Id = r.Id ?? "", Type = r.Type ?? "", Quantity = r.Quantity, Context = r.Context })];
    }

    /// <summary>
    /// The rows that read whole, in their order. A damaged row (a text that is no Base64, an attachment that is no JSON)
    /// is logged and left out, so that the rest of the conversation still shows.
    /// </summary>
    public static List<T> ParseRows<T>(List<DataRow> rows, Func<DataRow, T> parse)
    {
        var parsed = new List<T>(rows.Count);
        foreach (var row in rows)
        {
            try
            {
                parsed.Add(parse(row));
            }
            catch (Exception error) when (error is FormatException or JsonException)
            {
                Logger.LogWarning($"a damaged chat row is left out: {error.Message}");
            }
        }
        return parsed;
    }

    public static string Text(object? column) => column as string ?? "";

    public static long Int64(object? column) => column switch
    {
        long value => value,
        double value => (long)value,
        string text when long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) => value,
        _ => 0,
    };

    public static bool Bool(object? column) => column switch
    {
        string text => string.Equals(text, "True", StringComparison.OrdinalIgnoreCase),
        long value => value != 0,
        double value => value != 0,
        _ => false,
    };

    public static string BoolText(bool value) => value ? "True" : "False";
}
