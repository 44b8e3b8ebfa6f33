/*
 * Covers three collectors that gather during a run and hand over later: the log lines for a
 * report, the lines written once a frame, and the message counts of a battle connection. Each test
 * feeds a collector directly, then makes it hand over twice to show that the first time emptied
 * it. Where the output goes to the log, a handler on the static Logger.LogEvent records it and is
 * taken off before the asserts.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class LogDiagnosticsTests : AppTest
{
    [Fact]
    public void A_log_report_carries_the_last_two_hundred_lines_oldest_first_and_starts_the_buffer_afresh()
    {
        var service = new ReportLogsService();
        // Of 250 lines the last 200 stay, from 51 to 250. Each ends in a line break, so splitting
        // gives 201 pieces, the last one empty.
        for (var i = 1; i <= 250; i++) service.OnLog(Logger.LogLevel.Msg, "line " + i, "");

        // The report leaves the service as an exception whose message holds the lines, so catching
        // it is the way to read them.
        var first = Assert.Throws<ReportLogsService.ManualException>(service.ReportLogs);
        var lines = first.Message.Split('\n');
        Assert.Equal(201, lines.Length);
        Assert.Equal(("line 51", "line 250", ""), (lines[0], lines[199], lines[200]));
        Assert.Equal("", Assert.Throws<ReportLogsService.ManualException>(service.ReportLogs).Message);
    }

    [Fact]
    public void Collected_lines_are_written_once_a_frame_at_the_services_level()
    {
        var service = new LogService { Enable = true, Level = LogService.LogLevel.Warning };
        List<(Logger.LogLevel, string)> written = [];
        Logger.LogCb record = (level, text, _) => written.Add((level, text));
        Logger.LogEvent += record;

        service.ReceiveLog("first");
        service.ReceiveLog("second");
        service.Update();
        service.Update();
        Logger.LogEvent -= record;

        var (level, text) = Assert.Single(written);
        Assert.Equal(Logger.LogLevel.Warning, level);
        Assert.EndsWith("\nfirst\n\nsecond\n", text);
    }

    [Fact]
    public void A_battle_connection_logs_its_message_counts_and_bytes_by_op_when_it_closes()
    {
        var filter = new StageMsgInspectFilter();
        List<string> written = [];
        Logger.LogCb record = (_, text, _) => written.Add(text);
        Logger.LogEvent += record;

        // Network bytes add a fixed cost to each message: 66 when sent and 70 when received, so 10
        // bytes count as 76 and 80. The two sent messages make 76 + 66 = 142.
        filter.OnConnect(null!, true);
        filter.OnSend(null!, new StreamMsg(11000, new byte[10]));
        filter.OnSend(null!, new StreamMsg(-1, []));
        filter.OnMsg(null!, new StreamMsg(11000, new byte[10]));
        filter.OnDisconnect(null!);
        filter.OnDisconnect(null!);
        Logger.LogEvent -= record;

        Assert.Contains("send msg stats: op 11000, count 1, bytes 10, network bytes 76\n", written[0]);
        Assert.Contains("send msg stats: op -1, count 1, bytes 0, network bytes 66\n", written[0]);
        Assert.Contains("recv msg stats: op 11000, count 1, bytes 10, network bytes 80\n", written[0]);
        Assert.Contains("total send msg stats: bytes 10 network bytes 142\n", written[0]);
        Assert.Contains("total send msg stats: bytes 0 network bytes 0\ntotal recv msg stats: bytes 0 network bytes 0\n", written[1]);
    }
}
