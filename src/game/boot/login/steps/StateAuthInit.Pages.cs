/*
 * Drives the start-up canvas for the step: prepareUI ties the buttons of the notice pages to their
 * actions, and the small helpers show a page, fill in its text or add an error code. Init calls
 * prepareUI before the first request, so the buttons work by the time a verdict can raise a page.
 * The helpers find nodes by path and do nothing when one is missing, so an incomplete canvas shows
 * less but does not stop the step.
 */
namespace Korva.Game;

public sealed partial class StateAuthInit
{
    private void prepareUI()
    {
        Wire(LoginInitPages.BlackList, "Confirm", () => HideAndQuit(LoginInitPages.BlackList));
        Wire(LoginInitPages.Maintenance, "Confirm", () => HideAndQuit(LoginInitPages.Maintenance));
        Wire(LoginInitPages.Update, "Confirm", () =>
        {
            Logger.LogMsg("update");
            // The address comes from the server: only a web page may be opened, never a program.
            if (Uri.TryCreate(props.UpdateURL, UriKind.Absolute, out var url) && url.Scheme is "https" or "http")
                Device.Services.OpenUrl(url);
            else
                Logger.LogWarning("update address refused:" + props.UpdateURL);
        });
        Wire(LoginInitPages.Update, "Cancel", SkipUpdate);
        Wire(LoginInitPages.Region, "Confirm", () =>
        {
            Logger.LogMsg("application quit");
            App.Instance?.Exit();
        });
        Wire(LoginInitPages.Error, "Confirm", () =>
        {
            // This page appears once the automatic repeats are used up, and retry is left at its
            // limit here: one more bad reply brings a page straight back.
            Show(LoginInitPages.Error, false);
            sendRequest();
        });
        Wire(LoginInitPages.ClientError, "Confirm", () =>
        {
            Show(LoginInitPages.ClientError, false);
            // Counting from zero again gives this attempt its own two automatic repeats.
            retry = 0;
            sendRequest();
        });
        // Leaves with the failure exit code, where the blacklist and maintenance pages leave with
        // 0.
        Wire(LoginInitPages.Fatal, "Confirm", () => HideAndQuit(LoginInitPages.Fatal, App.FailureExitCode));

        bar.Prepare(Page(LoginInitPages.Bottom + "/Progress/korva_progress_bar"));
        Show(LoginInitPages.Bottom, true);
        Show(LoginInitPages.Bottom + "/Progress", true);
        Show(LoginInitPages.Bottom + "/Status", true);
        SetText(Page(LoginInitPages.Bottom), "Status/Text", LocLangService.GetLocString("ID_LOGIN_STATUS_AUTH_INIT"));
    }

    private void Wire(string page, string button, Action action)
    {
        if (Page(page + "/BottomButtons/" + button)?.Get<Button>() is { } found)
            found.Clicked.Add(action);
    }

    private void HideAndQuit(string page, int exitCode = 0)
    {
        Show(page, false);
        App.Instance?.Exit(exitCode);
    }

    private void Show(string path, bool active)
    {
        if (Page(path) is { } node)
            node.Active = active;
    }

    /// <summary>
    /// The text is written before the page is made active, so the page never appears with an old
    /// code.
    /// </summary>
    private void ShowWithCode(string page, int code)
    {
        if (Page(page) is not { } node)
            return;
        SetText(node, "Body/Remark", LocLangService.GetLocFormatString("ID_LOGIN_ERROR_CODE", code));
        if (node.Part("Body/Remark") is { } remark)
            remark.Active = true;
        node.Active = true;
    }

    private static void SetText(Node? page, string path, string text)
    {
        if (page?.Part(path) is not { } node)
            return;
        // A LocalizationText wins when the node has one; the plain Label is written only without
        // it.
        if (node.Get<LocalizationText>() is { } localized)
            localized.SetText(text);
        else if (node.Get<Label>() is { } label)
            label.Text = text;
    }
}
