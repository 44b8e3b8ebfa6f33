/*
 * Collects what the static Logger emits and checks filtering, formatting and exception reports.
 * Level and the events are shared by the whole process, so this collection does not run in
 * parallel with others, and Dispose sets the level back through Init.
 */
using Korva;
using static Korva.Logger;

namespace Tamblo.Tests.Common;

[CollectionDefinition(nameof(LoggerTests), DisableParallelization = true)]
[Collection(nameof(LoggerTests))]
public sealed class LoggerTests : IDisposable
{
    private readonly List<string> lines = [];

    public LoggerTests() => LogEvent += (_, log, _) => lines.Add(log);

    public void Dispose() => Init(LogLevel.Msg, LogTraceType.ScriptOnly);

    [Fact]
    public void Lines_below_the_level_are_dropped_and_braces_are_placeholders_only_with_arguments()
    {
        Level = LogLevel.Warning;
        LogMsg("quiet");
        LogWarning("as is {0}");
        // With an argument the text is a format string, so 1.5 becomes 1.50 and doubled braces
        // become single ones. The warning above has no arguments and keeps its {0}.
        LogError("{0:F2} {{x}}", 1.5);
        Assert.Equal(["warning:\nas is {0}", "error:\n1.50 {x}"], lines);
    }

    [Fact]
    public void An_exception_is_announced_even_when_nothing_is_written()
    {
        Exception? seen = null, thrown = new InvalidOperationException();
        void Remember(Exception? ex) => seen = ex;
        Level = LogLevel.None;
        LogExceptionEvent += Remember;
        LogException(thrown);
        // The event is static and would otherwise keep calling this handler in later tests.
        LogExceptionEvent -= Remember;
        Assert.Same(thrown, seen);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_report_lists_inner_exceptions_and_survives_braces_in_their_messages()
    {
        LogExceptionAsError(new IOException("{outer}", new FormatException("inner")), "file {0}", 7);
        // The exceptions were created but never thrown, so target, source and stack are empty.
        Assert.Equal(
            "error:\ntype: System.IO.IOException\nmsg: {outer}\ntarget: \nsource: \nstack:\n\n" +
            "\ninner exception:\ntype: System.FormatException\nmsg: inner\ntarget: \nsource: \nstack:\n\n\ndetail info: file 7",
            Assert.Single(lines));
        Assert.Equal("null exception", GenExceptionLog(null, "ignored"));
    }
}
