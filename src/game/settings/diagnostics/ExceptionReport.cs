using proto;

namespace Korva.Game;

/// <summary>The exception and crash reporting service: it owns the reporter, which outlives restarts, and sends manual reports.</summary>
public sealed class ExceptionReport : Service
{
    private static Node? reporterObject;

    public ExceptionReport(ExceptionReportConfig config)
    {
        if (reporterObject.IsAlive() && Reporter.IsAlive())
        {
            // A restart drops the reply of a report on its way, so nothing would ever end that send.
            Reporter.ResetSending();
            return;
        }

        reporterObject = new Node("ExceptionReporter") { Persistent = true };
        Reporter = reporterObject.Add<ExceptionReporter>();
        Reporter.Config = config;
    }

    public override string ID => "ExceptionReport";

    /// <summary>Null before the first construction.</summary>
    public static ExceptionReporter? Reporter { get; private set; }

    public static void Run() => Reporter.OrNull()?.Run();

    /// <summary>Sent at once, beside the queue, also before the reporter runs; it never ends the application.</summary>
    public static void ReportManual(Exception exception, string message)
    {
        if (!ExceptionReporter.HasRouter(out var router)) return;
        var details = Logger.GenExceptionLog(exception, message);
        var info = new ExceptionInfo
        {
            Type = "ManualException",
            Msg = ReportText.Field(details, "msg:") ?? ReportText.FirstLine(details),
            Details = details,
            SysInfo = ExceptionReporter.GetSysInfo(0),
        };
        ExceptionReporter.Post(router, info, static (_, res) =>
        {
            if (!res.OK) Logger.LogError("Upload exception err");
        });
    }
}
