/*
 * Sends crash reports over HTTP and follows them to the places they end up: rows in
 * exception_reports and a line on the error console. The limits are taken from the constants in
 * Performance, so the tests follow a change of those numbers, and the lobby's clock is advanced by
 * hand to reach the next day. The last tests call LogText directly, which escapes and cuts text
 * for printing.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class ExceptionReportTests
{
    private static Task<(int Code, ExceptionInfo? Reply)> Report(TestClient client, string type, string msg = "", string details = "") =>
        client.Post<ExceptionInfo>(Routes.Diagnostics.Exception, new ExceptionInfo { Type = type, Msg = msg, Details = details }, gzip: true);

    [Fact]
    public async Task Reports_come_only_from_players_who_logged_in_a_few_a_day_each_and_cut_to_size()
    {
        await using var server = await TestServer.Start();
        using var stranger = server.Client("device-not-logged-in");
        Assert.Equal(SysErrCode.WERR_AUTH_ERR, (await Report(stranger, "AndroidException", "before login")).Code);

        using var player = await server.LoggedIn("device-crashing");
        // Two fields of 716,800 characters each are sent, and the report is still accepted:
        // oversized text is cut when it is stored, not refused.
        var huge = new string('x', 700 * 1024);
        Assert.Equal(0, (await Report(player, "NdkException", huge, huge)).Code);
        // Counting starts at 1 because the huge report above was the day's first; the one after
        // the loop is therefore number ReportsPerDay + 1.
        for (var i = 1; i < Performance.ReportsPerDay; i++)
            Assert.Equal(0, (await Report(player, "AndroidException", $"crash {i}")).Code);
        Assert.Equal(Errcode.WERR_TOO_FREQUENT, (await Report(player, "AndroidException", "one too many")).Code);

        var kept = server.Server.Lobby.Database.Read(tx => tx.Query("SELECT uid, length(msg), length(details) FROM exception_reports ORDER BY id",
            row => (Uid: row.GetString(0), Msg: row.GetInt64(1), Details: row.GetInt64(2))));
        Assert.Equal(Performance.ReportsPerDay, kept.Count);
        Assert.All(kept, report => Assert.Equal(player.Login!.UserProfile.Uid, report.Uid));
        Assert.Equal((Performance.MaxReportMessage, Performance.MaxReportDetails), ((int)kept[0].Msg, (int)kept[0].Details));

        // The next day the player may report again; of all players' reports only the newest are kept.
        server.Server.Lobby.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, (await Report(player, "AndroidException", "a new day")).Code);
        server.Server.Lobby.Database.Transact(tx =>
        {
            // Filler rows go in by SQL because the daily limit would stop a player from sending so
            // many. With the earlier reports beside them the table is now over ReportsKept, so the
            // next report has to trim it.
            for (var i = 0; i < Performance.ReportsKept; i++)
                tx.Execute("INSERT INTO exception_reports (uid, type, msg, details, received) VALUES ('1', 'filler', '', '', 0)");
        });
        server.Server.Lobby.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, (await Report(player, "AndroidException", "the newest")).Code);
        var reports = server.Server.Lobby.Database.Read(Performance.Reports);
        Assert.Equal(Performance.ReportsKept, reports.Count);
        // Reports lists the oldest first, so the report just sent is the last entry.
        Assert.Equal(("AndroidException", "the newest"), reports[^1]);
    }

    [Fact]
    public async Task A_report_is_printed_on_one_line_that_no_character_of_its_own_can_break_or_steer()
    {
        await using var server = await TestServer.Start();
        using var player = await server.LoggedIn("device-printing");
        var printed = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so it is restored in the finally block even
        // when the post fails. The synchronized wrapper is there because the server may write from
        // other threads.
        Console.SetError(TextWriter.Synchronized(printed));
        try
        {
            Assert.Equal(0, (await Report(player, "Ndk\u001b[2JException", "marker-7f3a\nclock 99999\r" + new string('y', 5000))).Code);
        }
        finally
        {
            Console.SetError(before);
        }

        var line = Assert.Single(printed.ToString().Split('\n'), text => text.Contains("marker-7f3a", StringComparison.Ordinal));
        // A line starting with "clock" would mean that the newline inside the message had been
        // printed raw.
        Assert.DoesNotContain(printed.ToString().Split('\n'), text => text.StartsWith("clock", StringComparison.Ordinal));
        Assert.DoesNotContain('\u001b', line);
        Assert.DoesNotContain('\r', line);
        Assert.Contains(@"Ndk\u001b[2JException", line, StringComparison.Ordinal);
        Assert.True(line.Length < 600, $"{line.Length} characters");
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("two\nlines", @"two\u000alines")]
    [InlineData("Adm\u200Bin", @"Adm\u200bin")]
    [InlineData(@"a\u000a", @"a\\u000a")]
    [InlineData("坦克", "坦克")]
    public void A_field_of_player_input_is_written_with_its_controls_and_invisible_characters_escaped(string input, string written) =>
        Assert.Equal(written, LogText.Field(input));

    [Fact]
    public void A_whole_entry_keeps_its_line_breaks_and_a_long_field_is_cut()
    {
        // Printable leaves newlines and tabs alone but escapes the escape character, whereas Field
        // escapes newlines too.
        Assert.Equal("exception:\ntype: a\tb \\u001b[0m", LogText.Printable("exception:\ntype: a\tb \u001b[0m"));
        Assert.Equal(new string('z', LogText.MaxLength) + "… (1000 characters)", LogText.Field(new string('z', 1000)));
    }
}
