/*
 * Captures the finished frame as a JPEG in the cache folder and passes its path to the publisher's
 * SDK. ShareScreen starts ScreenShot, whose callback runs at the end of the frame and calls the
 * SDK; the WeChat route first has ScreenPreview write a second picture. Both helpers report a
 * failed write as an empty path with a null texture, so callers test the path's length. The file
 * names are fixed, so each new picture replaces the last.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>Shares a picture of the screen through the publisher's SDK; outside its login mode the picture is only written.</summary>
public sealed class ShareController : Controller
{
    /// <summary>
    /// With these two values, ShareScreen skips the preview and calls only the Facebook share.
    /// </summary>
    public static bool ShareToWeChat { get; } = false;
    public static bool ShareToFacebook { get; } = true;
    public const string ShareTitle = "Plorvik";
    public const string ShareDescription = "Share";
    public const string PreviewTexture = "icon/icon";

    public override string ID => "ShareController";

    public static string ScreenshotPath => Storage.CacheFolder + "/screenshot.jpg";

    public static string PreviewPath => Storage.CacheFolder + "/screenpreview.jpg";

    public static void ShareScreen() => ScreenShot((path, picture) =>
    {
        if (path.Length == 0)
        {
            Logger.LogError("screen shot failed");
            return;
        }
        if (ShareToWeChat)
        {
            // ScreenPreview answers before it returns, so this share is handed over before the
            // Facebook one below.
            ScreenPreview(path, picture, (preview, _) =>
            {
                if (preview.Length == 0)
                    Logger.LogError("screen preview failed");
                else
                    SelvinSDKProxy.Instance.ShareToWechat(path, ShareTitle, ShareDescription, preview, SelvinWeChatShareType.TYPE_TIMELINE);
            });
        }
        if (ShareToFacebook)
            SelvinSDKProxy.Instance.ShareToFacebook(path);
    });

    /// <summary>The finished frame as a JPEG file, answered once it is drawn: (path, picture), or ("", null).</summary>
    public static void ScreenShot(Action<string, Texture?> callback) => CoroutineMgr.EndOfFrame(() =>
    {
        var path = ScreenshotPath;
        Texture picture;
        try
        {
            // Read back inside the end-of-frame callback, since earlier the frame would still be
            // incomplete.
            picture = Graphics.Frame.ReadBack();
            Write(path, picture.EncodeJpeg());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logger.LogError(e.ToString());
            callback("", null);
            return;
        }
        // Stays outside the try: an exception from the callback would otherwise be taken for a
        // failed capture and call it a second time.
        callback(path, picture);
    });

    public static void ScreenPreview(string screenshotPath, Texture? screenshot, Action<string, Texture?> callback)
    {
        var path = PreviewPath;
        Texture icon;
        try
        {
            // A missing texture is turned into an exception that the catch below handles, so it is
            // answered like a failed write.
            icon = Packaged.Load<Texture>(PreviewTexture) ?? throw new InvalidOperationException("no texture " + PreviewTexture);
            Write(path, icon.EncodeJpeg());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logger.LogError(e.ToString());
            callback("", null);
            return;
        }
        // Outside the guard: what the caller does with the picture is not a failure to write it.
        callback(path, icon);
    }

    /// <summary>
    /// Creates the folder first, as WriteAllBytes does not; an existing folder is left as it is.
    /// Both paths contain a slash, so the folder name is not null.
    /// </summary>
    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
