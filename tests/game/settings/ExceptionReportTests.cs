/*
 * Follows an exception from the log, a worker thread, a crash file or a manual call to the report
 * on the server and to the end of the run. The constructor boots the application with a delegate
 * that records exits, puts a scripted server behind the HTTP manager and creates the reporter
 * without running it. Tests that need it running call ExceptionReport.Run, then step some frames
 * so that the queued report goes out. A report stays in server.Sent until the test answers it,
 * which is how the tests hold the reporter in its sending state.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ExceptionReportTests : AppTest
{
    private readonly Ends ends = new();
    private readonly ScriptedRouter server = new();

    public ExceptionReportTests()
    {
        Boot(ends);
        TakeErrors();
        App.HttpMgr.Router = server;
        // The new object is not kept, because the tests reach its reporter through the static
        // ExceptionReport.Reporter. With quitAfterReport set, an answered exception report ends
        // the run.
        new ExceptionReport(new ExceptionReportConfig { quitAfterReport = true });
        Step();
    }

    private static ExceptionReporter Reporter => ExceptionReport.Reporter!;

    /// <summary>
    /// The tests write into these folders without creating them, so they must exist once the
    /// constructor is done.
    /// </summary>
    private string CrashFolder(string kind) => Path.Combine(Storage.PersistentFolder, "exception", kind);

    /// <summary>
    /// Parsed afresh from the requests still in server.Sent at each use, so a report that has been
    /// answered is no longer in the list.
    /// </summary>
    private List<ExceptionInfo> Reports => [.. server.Sent.Where(sent => sent.Uri == ExceptionReporter.Route).Select(sent => ExceptionInfo.Parser.ParseFrom(sent.Data))];

    [Fact]
    public void Before_the_reporter_runs_an_exception_ends_the_run_at_once_without_a_report()
    {
        Reporter.OnLog(Logger.LogLevel.Exception, "boom", "at Somewhere");
        Assert.Equal(1, ends.Exits);
        Assert.Empty(server.Sent);
        Assert.Equal(App.FailureExitCode, App.Instance!.ExitCode);
        Assert.Contains(TakeErrors(), error => error.Contains("the application ends after an exception: boom"));
    }

    [Fact]
    public void A_report_from_a_worker_before_the_reporter_runs_ends_the_run_on_the_main_thread()
    {
        // Join makes sure the report was made before the exits are looked at; an empty list then
        // shows that the worker did not end the run itself. The next step does so on the thread of
        // the test.
        var worker = new Thread(() => Reporter.Report("msg: worker failed"));
        worker.Start();
        worker.Join();
        Assert.Empty(ends.ExitThreads);

        Step();
        Assert.Equal([Environment.CurrentManagedThreadId], ends.ExitThreads);
        Assert.Contains(TakeErrors(), error => error.Contains("the application ends after an exception: worker failed"));
    }

    [Fact]
    public void An_exception_is_reported_once_and_the_run_ends_after_the_answer()
    {
        ExceptionReport.Run();
        // The type and msg lines of the text become fields of the report. The same exception again
        // adds no second report, and a line of level Error adds none at all.
        Reporter.OnLog(Logger.LogLevel.Exception, "type: NullReference\nmsg: tank was null", "at Tank.Fire");
        Reporter.OnLog(Logger.LogLevel.Exception, "type: NullReference\nmsg: tank was null", "at Tank.Fire");
        Reporter.OnLog(Logger.LogLevel.Error, "only an error", "");
        Step(frames: 3);

        var report = Assert.Single(Reports);
        Assert.Equal(("NullReference", "tank was null"), (report.Type, report.Msg));
        Assert.Contains("pelmo stackTrace:\nat Tank.Fire", report.Details);
        Assert.Equal("sending", Reporter.Status);
        Assert.Equal(0, ends.Exits);

        // A failed delivery counts as an answer too: the run ends even though the server never got
        // the report.
        server.Answer(null, errorCode: HttpResponse.ERR_NETWORK);
        Assert.Equal(1, ends.Exits);
        Assert.Equal("none", Reporter.Status);
        Assert.Equal(App.FailureExitCode, App.Instance!.ExitCode);
        Assert.Contains(TakeErrors(), error => error.Contains("the application ends after an exception: tank was null"));
    }

    [Fact]
    public void A_keyword_in_the_stack_trace_alone_keeps_an_exception_quiet()
    {
        ExceptionReport.Run();
        Reporter.AddIgnoreException("AdsPlugin");
        // The keyword stands only in the stack trace, not in the message, and still stops both the
        // report and the exit.
        Reporter.OnLog(Logger.LogLevel.Exception, "failed", "at AdsPlugin.Show");
        Step(frames: 2);

        Assert.Empty(server.Sent);
        Assert.Equal(0, ends.Exits);
    }

    [Fact]
    public void Crash_files_of_an_earlier_run_are_sent_one_at_a_time_and_kept_until_the_server_has_them()
    {
        // The file name gives the time of the crash: the 13 digits are milliseconds, so
        // 1700000000123 is reported as 1700000000 seconds. The message is cut at its first colon,
        // which turns "Fatal: out of memory" into "Fatal".
        File.WriteAllText(Path.Combine(CrashFolder("android"), "1700000000123.log"), "message: Fatal: out of memory\nframes");
        File.WriteAllText(Path.Combine(CrashFolder("ndk"), "1700000100.log"), "message: SIGSEGV\nframes");
        File.WriteAllText(Path.Combine(CrashFolder("ndk"), "1700000200.log"), "message: SIGSEGV\nframes");
        File.WriteAllText(Path.Combine(CrashFolder("ndk"), "not-a-time.log"), "message: odd\n");

        ExceptionReport.Run();
        Step(frames: 3);
        var android = Assert.Single(Reports);
        Assert.Equal(("AndroidException", "Fatal", 1700000000L), (android.Type, android.Msg, android.SysInfo.Time));
        server.Answer(null);
        Step(frames: 3);
        var native = Reports.Single();
        Assert.Equal(("NdkException", "SIGSEGV"), (native.Type, native.Msg));
        // After a failed delivery no further file is tried in this run, so all the ndk files stay
        // on disk, while the android file went with its successful answer.
        server.Answer(null, errorCode: HttpResponse.ERR_NETWORK);
        Step(frames: 3);

        Assert.Empty(server.Sent);
        Assert.Equal(["1700000100.log", "1700000200.log", "not-a-time.log"], Directory.GetFiles(CrashFolder("ndk")).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFiles(CrashFolder("android")));
        Assert.Equal(0, ends.Exits);
        TakeErrors();
    }

    [Fact]
    public void A_crash_that_ends_one_run_is_sent_by_the_next()
    {
        // Calling the handler directly leaves a crash behind without ending the test process. Run
        // then plays the part of the next start and finds it, with the name of the exception type
        // as its message.
        Reporter.OnUnhandledException(this, new UnhandledExceptionEventArgs(new InvalidOperationException("engine stalled"), isTerminating: true));
        TakeErrors();

        ExceptionReport.Run();
        Step(frames: 4);

        var sent = Reports.Where(report => report.Type == "NdkException").ToList();
        Assert.Single(sent);
        Assert.Equal("InvalidOperationException", sent[0].Msg);
        Assert.Contains("engine stalled", sent[0].Details);
    }

    [Fact]
    public void A_restart_while_a_report_is_on_its_way_lets_the_next_one_go()
    {
        ExceptionReport.Run();
        Reporter.Report("first");
        Step(frames: 3);
        Assert.Equal("sending", Reporter.Status);

        // The first report is never answered. The new reporter must not inherit its sending state,
        // or the second report would wait for ever.
        new ExceptionReport(new ExceptionReportConfig());
        Reporter.Report("second");
        Step(frames: 3);

        Assert.Equal(2, server.Sent.Count);
    }

    [Fact]
    public void A_manual_report_goes_at_once_beside_a_sending_one_and_ends_nothing()
    {
        ExceptionReport.Run();
        Reporter.Report("caught");
        Step(frames: 3);

        ExceptionReport.ReportManual(new InvalidDataException("bad receipt"), "store");
        // Read without a step in between, so the manual report has to be sent within the call,
        // although another one is still waiting for its answer.
        var manual = Reports[^1];
        // Takes away the report of "caught", whose answer would end the run, so that the answer
        // below goes to the manual one.
        server.Sent.RemoveAt(0);
        server.Answer(null);

        Assert.Equal("ManualException", manual.Type);
        Assert.Contains("detail info: store", manual.Details);
        Assert.Equal(0, ends.Exits);
    }

    /// <summary>
    /// Notes the thread of each exit rather than a bare count, so a test can tell both how often
    /// the run ended and where. OnExit stops nothing, which lets the test go on to its asserts.
    /// </summary>
    private sealed class Ends : App.IAppDelegate
    {
        public int Exits => ExitThreads.Count;

        public List<int> ExitThreads { get; } = [];

        public void OnExit(App app) => ExitThreads.Add(Environment.CurrentManagedThreadId);

        public void OnRestart(App app) { }

        public void OnStart(App app) { }

        public void OnShutdown(App app) { }

        public void OnPause(App app) { }

        public void OnResume(App app) { }
    }
}
