using proto;

namespace Korva.Game;

/// <summary>
/// Runs one pick-and-upload of the player's portrait at a time: asks the picker for a photo, reads the picked file and
/// sends it to the server for review. <see cref="Working"/> keeps the connections open while the game is in the
/// background for the picker.
/// </summary>
public sealed class PhotoUploadController : Controller
{
    public const int Timeout = 60000;
    public const int ERR_NO_FILE = 10;
    public const int ERR_UPLOAD_FAILED = 11;

    /// <summary>
    /// The picker's answer when the player picked nothing, as from an empty album: no failure, so the popup stays ready
    /// for another pick and the player is only told that no photo came.
    /// </summary>
    public const int NOTHING_PICKED = 6;

    private Action<int>? curCallback;

    public override string ID => "PhotoUploadController";

    public bool Working { get; private set; }

    /// <summary>The logic of the open upload popup, or null.</summary>
    public static PhotoUploadPopupLogic? FrameLogic =>
        App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(PhotoUploadPopupLogic.RES_ID)?.Logic as PhotoUploadPopupLogic;

    private static PortraitSDKListener Picker => PortraitSDK.Instance.Listener;

    /// <summary>The callback hears the final code, 0 on success; a pick asked for while one runs is ignored.</summary>
    public void OpenAlbum(Action<int>? callback) => Pick(callback, static sdk => sdk.choosePhotoFromAlbum());

    public void LaunchCamera(Action<int>? callback) => Pick(callback, static sdk => sdk.takePhotoWithCamera());

    public override void OnDestroy()
    {
        if (Working)
            Picker.FinishEvent -= OnPortraitFinish;
        Working = false;
        curCallback = null;
    }

    public static void Toast(int errcode)
    {
        if (errcode == 0)
            return;
        CommonToastLogic.ShowToast(LocLangService.GetLocString(ToastText(errcode)));
    }

    public static string ToastText(int errcode)
    {
        switch (errcode)
        {
            case 1: return "ID_PHOTO_UPLOAD_ERROR_UNKNOWN";
            case 2: return "ID_PHOTO_UPLOAD_ERROR_NO_PERMISSION";
            case 3: return "ID_PHOTO_UPLOAD_ERROR_NO_EXTERNAL_STORAGE";
            case 4: return "ID_PHOTO_UPLOAD_ERROR_NO_SPACE";
            case 5: return "ID_PHOTO_UPLOAD_ERROR_FILE_TOO_LARGE";
            case NOTHING_PICKED: return "ID_PHOTO_UPLOAD_NOTHING_PICKED";
            case ERR_NO_FILE: return "ID_PHOTO_UPLOAD_ERROR_NO_FILE";
            case ERR_UPLOAD_FAILED: return "ID_PHOTO_UPLOAD_ERROR_UPLOAD_FAILED";
            default:
                Logger.LogError("illeagal errcode in portrait:" + errcode);
                return "ID_PHOTO_UPLOAD_ERROR_UNKNOWN";
        }
    }

    private void Pick(Action<int>? callback, Action<PortraitSDK> ask)
    {
        if (Working)
            return;
        Working = true;
        curCallback = callback;
        Picker.FinishEvent += OnPortraitFinish;
        ask(PortraitSDK.Instance);
    }

    private void OnPortraitFinish(int errcode, string path)
    {
        Picker.FinishEvent -= OnPortraitFinish;
        if (!Working)
            return;
        if (errcode == NOTHING_PICKED)
        {
            Finish(NOTHING_PICKED, PhotoUploadPopupLogic.Upload);
            return;
        }
        if (errcode != 0)
        {
            Logger.LogError("portrait failed:" + errcode);
            Finish(errcode, PhotoUploadPopupLogic.UploadFailed);
            return;
        }
        if (!File.Exists(path))
        {
            Logger.LogError("portrait file does not exist:" + path);
            Finish(ERR_NO_FILE, PhotoUploadPopupLogic.UploadFailed);
            return;
        }
        byte[]? content = null;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(e.ToString());
        }
        if (content is not { Length: > 0 })
        {
            Logger.LogError("portrait file read failed:" + path);
            Finish(ERR_NO_FILE, PhotoUploadPopupLogic.UploadFailed);
            return;
        }
        FrameLogic?.SetStatus(PhotoUploadPopupLogic.Uploading);
        var request = new UploadPicRequest { Content = Google.Protobuf.ByteString.CopyFrom(content), FileName = Path.GetFileName(path) };
        App.HttpMgr.Router.PostPbMsg(Routes.User.UploadPicture, request, OnUploaded, gzip: true, timeout: Timeout);
    }

    private void OnUploaded(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
        {
            Finish(0, PhotoUploadPopupLogic.InReview);
            return;
        }
        Logger.LogError("upload portrait failed:" + res.ErrorCode);
        Finish(ERR_UPLOAD_FAILED, PhotoUploadPopupLogic.UploadFailed);
    }

    private void Finish(int code, string status)
    {
        FrameLogic?.SetStatus(status);
        var callback = curCallback;
        curCallback = null;
        Working = false;
        callback?.Invoke(code);
    }
}
