/*
 * Sends the queued reports one after another. OnUpdate calls ReportException in each frame; it
 * takes one task and starts Sent as a job, which fills the message and posts it. The status stays
 * "sending" until the reply handler clears it, and this alone holds back the next report.
 * ResetSending clears it when a restart has dropped the reply.
 */
using proto;

namespace Korva.Game;

public sealed partial class ExceptionReporter
{
    /// <summary>Starts the oldest report, unless one is on its way.</summary>
    private void ReportException()
    {
        if (!running || status == Sending) return;
        Task? task;
        lock (queueLock)
        {
            if (!sendQueue.TryDequeue(out task)) return;
        }
        StartJob(Sent(task));
    }

    private IEnumerable<Wait> Sent(Task task)
    {
        // Leaves before the status is set, so the queue is not blocked; a crash file stays on
        // disk, as its callback does not run.
        if (!HasRouter(out var router)) yield break;
        status = Sending;
        var info = new ExceptionInfo { SysInfo = GetSysInfo(0) };
        if (task.source == "script")
        {
            var text = task.scriptReport;
            (info.Type, info.Msg, info.Details) =
                (ReportText.Field(text, "type:") ?? "PelmoCaughtException", ReportText.Field(text, "msg:") ?? ReportText.FirstLine(text), text);
            // The picture can only be read once the frame is fully drawn.
            yield return Wait.EndOfFrame;
            if (ScreenShot() is { } png) info.ScreenShot = Google.Protobuf.ByteString.CopyFrom(png);
        }
        else if (task.crash is { } crash)
        {
            info.Type = task.source == "android" ? "AndroidException" : "NdkException";
            info.Msg = ReportText.Field(crash.Content, "message:") ?? "empty";
            info.Details = crash.Content;
            // Replaces the present time, which GetSysInfo(0) filled in, with the time of the
            // crash.
            info.SysInfo.Time = crash.Time;
        }

        Post(router, info, (req, res) =>
        {
            if (!res.OK) Logger.LogError("Upload exception err");
            // Runs after a failed upload too: a script task then still quits or restarts as
            // configured, while a crash file is kept because DeleteWhenSent checks the result.
            task.cb?.Invoke(req, res);
            status = None;
        });
    }

    /// <summary>The picture of the finished frame, or null.</summary>
    public byte[]? ScreenShot()
    {
        if (!Config.enableScreenShot || Graphics.Device is null) return null;
        try
        {
            return Graphics.Frame.ReadBack().EncodePng();
        }
        catch (Exception error)
        {
            // Logged as an error, not as an exception, which OnLog would turn into another report.
            // The report itself goes out without a picture.
            Logger.LogError("Failed to create screenshot: " + error.GetType() + "\n" + error.Message + "\n" + error.StackTrace);
            return null;
        }
    }

    internal static bool HasRouter(out HttpRouter router)
    {
        // Before the application exists a null router is handed out, so callers get an object in
        // either case and need only test the result.
        router = App.Instance is null ? new NullHttpRouter() : App.HttpMgr.Router;
        return router is not NullHttpRouter;
    }

    internal static void Post(HttpRouter router, ExceptionInfo info, HttpRouter.HttpHandler handler) =>
        router.PostPbMsg(Route, info, handler, gzip: true, timeout: Timeout, userData: BackgroundRequest.UserData());
}
