namespace Korva.Game;

/// <summary>
/// The portrait upload popup: album and camera, the upload and the state of the review. Whoever opens it hears of a
/// finished upload, so that it can fetch the profile again.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class PhotoUploadPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_photo_upload_popup";
    public const string Upload = "Upload";
    public const string Uploading = "Uploading";
    public const string UploadFailed = "UploadFailed";
    public const string InReview = "InReview";
    public const string Rejected = "Rejected";
    public const string Approved = "Approved";

    private static readonly Dictionary<string, (string Content, string Detail)> Texts = new()
    {
        [Upload] = ("ID_PHOTO_UPLOAD_POPUP_BODY_CAN_UPLOAD", "ID_PHOTO_UPLOAD_POPUP_DETAIL_RULES"),
        [Uploading] = ("ID_PHOTO_UPLOAD_POPUP_BODY_UPLOADING", ""),
        [UploadFailed] = ("ID_PHOTO_UPLOAD_POPUP_BODY_UPLOAD_FAILED", "ID_PHOTO_UPLOAD_POPUP_DETAIL_UPLOAD_NEW"),
        [InReview] = ("ID_PHOTO_UPLOAD_POPUP_BODY_UPLOAD_SUCCESS", "ID_PHOTO_UPLOAD_POPUP_DETAIL_REVIEW"),
        [Rejected] = ("ID_PHOTO_UPLOAD_POPUP_BODY_REVIEW_REJECTED", "ID_PHOTO_UPLOAD_POPUP_DETAIL_UPLOAD_NEW"),
        [Approved] = ("ID_PHOTO_UPLOAD_POPUP_BODY_REVIEW_APPROVED", "ID_PHOTO_UPLOAD_POPUP_DETAIL_UPLOAD_NEW"),
    };

    private string status = Upload;
    // Found when the root loads; the popup draws only after that.
    private Button closeButton = null!, albumButoon = null!, cameraButton = null!, uploadNewButton = null!;
    private Animator bodyAnimator = null!;
    private Label contentText = null!, detailText = null!;
    private bool found;

    private Action? onUploaded;

    public string Status => status;

    /// <summary>Opens the popup; <paramref name="uploaded"/> runs after each successful upload.</summary>
    public static PhotoUploadPopupLogic Open(Action? uploaded)
    {
        var logic = new PhotoUploadPopupLogic { onUploaded = uploaded };
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Destroy,
            Layer = frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = logic,
        });
        return logic;
    }

    public void SetStatus(string newStatus)
    {
        status = newStatus;
        if (found)
            Refresh();
    }

    /// <summary>The back key closes the popup like its close button.</summary>
    public void OnBackButtonClicked() => Close();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        bodyAnimator = Require<Animator>("Body");
        contentText = Require<Label>("Body/Content");
        detailText = Require<Label>("Body/Detail");
        albumButoon = Require<Button>("Body/BottomButtons/Album");
        cameraButton = Require<Button>("Body/BottomButtons/Camera");
        uploadNewButton = Require<Button>("Body/BottomButtons/UploadNew");
        closeButton.Clicked.Add(Close);
        albumButoon.Clicked.Add(() => Controller.OpenAlbum(OnPicked));
        cameraButton.Clicked.Add(() => Controller.LaunchCamera(OnPicked));
        uploadNewButton.Clicked.Add(() => SetStatus(Upload));
        cameraButton.Interactable = PortraitSDK.Instance.hasCamera();
        found = true;
        Refresh();
    }

    public override void OnDestroy()
    {
        if (!found)
            return;
        foreach (var button in new[] { closeButton, albumButoon, cameraButton, uploadNewButton })
            button.Clicked.RemoveAll();
    }

    // The popup opens from the lobby's profile, after the login has registered the controller.
    private static PhotoUploadController Controller => App.Controller<PhotoUploadController>();

    // A pick that failed says why, as the popup's status alone would not.
    private void OnPicked(int code)
    {
        if (code == 0)
            onUploaded?.Invoke();
        else
            PhotoUploadController.Toast(code);
    }

    private void Refresh()
    {
        var shown = status;
        CoroutineMgr.EndOfFrame(SafeAction.Wrap(this, () =>
        {
            if (!bodyAnimator.IsDestroyed)
                bodyAnimator.SetTrigger(shown);
        }));
        if (!Texts.TryGetValue(status, out var texts))
        {
            Logger.LogError("Invalid photo upload status:{0}", status);
            return;
        }
        contentText.Text = LocLangService.GetLocString(texts.Content);
        detailText.Text = texts.Detail.Length > 0 ? LocLangService.GetLocString(texts.Detail) : "";
    }

    private static void Close() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(RES_ID, null, true);
}
