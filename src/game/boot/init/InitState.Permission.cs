/*
 * Holds the boot back until storage permission is granted. prepareUI wires the pages and shows the
 * prompt; Ask hides a page and sends the request, and the SDK's finish event brings the answer to
 * OnPermission. That either turns to the request or denied page or calls FinishPermission, which
 * removes the pages and goes on to DoStart. A non-null bootUI marks that the boot is still
 * waiting.
 */
namespace Korva.Game;

public sealed partial class InitState
{
    public const string BootTemplate = "ui/ui_boot";
    public const int PermissionPoll = 300;

    private Node? bootUI;
    private CoroutineMgr.TimeoutHandle? job;

    /// <summary>The pages that ask for the storage permission until it is granted, or the player quits.</summary>
    private void prepareUI()
    {
        bootUI = Packaged.Load<Template>(BootTemplate)?.Instantiate();
        if (bootUI is null)
        {
            Logger.LogError("missing boot canvas:" + BootTemplate);
            return;
        }
        bootUI.Name = "ui_boot";
        bootUI.Active = true;
        bootUI.Persistent = true;
        var prompt = bootUI.Part("PermissionPrompt");
        var request = bootUI.Part("PermissionRequest");
        var denied = bootUI.Part("PermissionDenied");
        Wire(prompt, "Confirm", () => Ask(prompt, 1));
        Wire(request, "Confirm", () => Ask(request, 2));
        Wire(denied, "Confirm", () =>
        {
            if (PermissionSDK.Instance.checkPermission(STORAGE_PERMISSION))
            {
                FinishPermission();
                return;
            }
            // Polls for a grant made in the settings screen. The ??= keeps a second click from
            // starting another interval, whose handle would replace the first and leave that one
            // running.
            job ??= CoroutineMgr.SetInterval(() =>
            {
                if (PermissionSDK.Instance.checkPermission(STORAGE_PERMISSION))
                    FinishPermission();
            }, PermissionPoll);
            PermissionSDK.Instance.gotoSettings();
        });
        Wire(denied, "Cancel", () => App.Instance?.Exit());
        PermissionSDK.Instance.Listener.FinishEvent += (code, permission, granted) =>
            OnPermission(code, permission, granted, request, denied);
        prompt?.Active = true;
    }

    private void OnPermission(int code, string permission, bool granted, Node? request, Node? denied)
    {
        Logger.LogMsg("permission:" + code + "," + permission + "," + (granted ? "True" : "False"));
        if (permission != STORAGE_PERMISSION)
        {
            Logger.LogWarning("unknown permission:" + permission);
            return;
        }
        // After a refusal, needExplanation picks the page: true shows the one that asks again,
        // false the one whose Confirm leads to the settings.
        if (granted)
            FinishPermission();
        else if (PermissionSDK.Instance.needExplanation(STORAGE_PERMISSION))
        {
            request?.Active = true;
            denied?.Active = false;
        }
        else
        {
            request?.Active = false;
            denied?.Active = true;
        }
    }

    private static void Ask(Node? page, int code)
    {
        page?.Active = false;
        PermissionSDK.Instance.requestPermissions(STORAGE_PERMISSION, code);
    }

    /// <summary>
    /// Reached from the finish event, the denied page and the interval. The first call clears
    /// bootUI before DoStart, so a later one returns early and does not start the services twice.
    /// </summary>
    private void FinishPermission()
    {
        CoroutineMgr.ClearInterval(job);
        job = null;
        if (bootUI is null)
            return;
        bootUI.Destroy();
        bootUI = null;
        Logger.LogMsg("persistent path:" + Storage.PersistentFolder + ",streaming path:" + PackedContent.Folder +
            ",data path:" + Storage.InstallFolder + ",temp path:" + Storage.CacheFolder);
        DoStart();
    }

    private static void Wire(Node? page, string button, Action action) =>
        page?.Part<Button>("BottomButtons/" + button)?.Clicked.Add(action);
}
