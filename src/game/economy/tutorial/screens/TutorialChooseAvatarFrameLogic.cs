using System.Text;

namespace Korva.Game;

/// <summary>
/// The new player's first screen, "ui_tutorial_choose_avatar": one of two drivers, shown on the home platform, and a
/// name. The choice goes to the server through the tutorial controller, which then opens the first chest over it.
/// </summary>
[FrameTemplate(ID)]
public sealed class TutorialChooseAvatarFrameLogic : GUIFrameLogic
{
    public const string ID = "ui_tutorial_choose_avatar";
    public const string LeftAvatar = "avatar_andrew_default";
    public const string RightAvatar = "avatar_angela_default";

    private string curSelectAvatarId = LeftAvatar;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Toggle avatarLeftBtn = null!;
    private Toggle avatarRightBtn = null!;
    private InputField nameInputField = null!;
    private Node errorContainer = null!;
    private Label errorText = null!;
    private Button okBtn = null!;
    private HomeMap? watchedMap;
    private bool blocked;

    public string CurSelectAvatarId => curSelectAvatarId;

    private static BlockScreenView Block => App.View<BlockScreenView>();

    /// <summary>
    /// Why a name cannot be taken, as a text id, or null when it can: empty, with white space, or of a display length
    /// outside the profile's limits, checked in that order.
    /// </summary>
    public static string? NameError(string name, int minLength, int maxLength)
    {
        if (name.Length == 0)
            return "ID_USER_PROFILE_EDIT_NAME_NULL";
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
                return "ID_USER_PROFILE_EDIT_NAME_CONTAINS_SPACE";
        }
        var length = Util.CalculateStringByte(name);
        if (length < minLength)
            return "ID_USER_PROFILE_EDIT_NAME_MIN_LENGTH_ERROR";
        return length > maxLength ? "ID_USER_PROFILE_EDIT_NAME_MAX_LENGTH_ERROR" : null;
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.HideTopBar, null, null, false);
        avatarLeftBtn = Require<Toggle>("right_container/avatar_row/avatar_left");
        avatarRightBtn = Require<Toggle>("right_container/avatar_row/avatar_right");
        nameInputField = Require<InputField>("right_container/name_input");
        errorContainer = Require("right_container/error_message");
        errorText = Require<Label>("right_container/error_message/Text");
        okBtn = Require<Button>("right_container/ok_btn");
        avatarLeftBtn.Changed.Add(OnLeftChanged);
        avatarRightBtn.Changed.Add(OnRightChanged);
        nameInputField.EditEnded.Add(OnEditEnded);
        okBtn.Clicked.Add(OnOkClicked);
        HomeMap.Current?.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
    }

    public override void OnTransitionInBegin()
    {
        ShowError(null);
        avatarLeftBtn.Select();
        nameInputField.SetTextWithoutNotify(App.Model<UserModel>().UserName ?? "");
        ShowChosenAvatar();
        App.GameMgr.MusicMgr.Play(HomeFrameLogic.Music, HomeFrameLogic.MusicVolume, true);
    }

    public override void OnDestroy()
    {
        WatchMap(null);
        // The shutdown lets the views go before it destroys the screens, and the block goes with its view.
        if (blocked && App.GameMgr.GetView<BlockScreenView>() is { } view)
            view.UnBlockScreen(false);
        blocked = false;
    }

    /// <summary>The reply to the choice, after the controller has applied it and opened the first chest.</summary>
    public void HandleChooseAvatarCallback(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
        {
            TutorialManager.GetInstance().Emit("avatar_selected");
            HomeMap.Current?.ClosePlatform(null);
        }
        else
            ShowError(NetErrorCodeUtil.GetErrorDescription(res.ErrorCode));
    }

    // The group keeps one driver chosen; the toggle that comes on names it.
    private void OnLeftChanged(bool on) => Choose(on, LeftAvatar);

    private void OnRightChanged(bool on) => Choose(on, RightAvatar);

    private void Choose(bool on, string avatarId)
    {
        if (!on)
            return;
        curSelectAvatarId = avatarId;
        ShowChosenAvatar();
    }

    private void OnEditEnded(string text) => nameInputField.SetTextWithoutNotify(Util.TrimEmoji(text));

    private void OnOkClicked()
    {
        var name = nameInputField.Text ?? "";
        var limits = App.Model<UserProfileModel>();
        var maxLength = limits.NickNameCharLimit is > 0 and var limit ? limit : int.MaxValue;
        if (NameError(name, limits.NickNameMinCharLength, maxLength) is { } error)
        {
            ShowError(LocLangService.GetLocString(error));
            return;
        }
        App.Controller<TutorialController>().ChooseAvatar(curSelectAvatarId, name, HandleChooseAvatarCallback);
    }

    /// <summary>
    /// Puts the chosen driver on the platform with the screen held still until it stands there; a driver that cannot be
    /// loaded lets the screen go as well, so that the player can choose again.
    /// </summary>
    private void ShowChosenAvatar()
    {
        if (HomeMap.Current is not { } map)
            return;
        WatchMap(map);
        if (!blocked)
        {
            Block.BlockScreen(false);
            blocked = true;
        }
        map.OpenPlatformAndUpdateModel(null, curSelectAvatarId, () =>
        {
            Unblock();
            map.PlayAvatarAnim(HomeMap.AvatarAnim.Select_Roles);
        });
    }

    private void WatchMap(HomeMap? map)
    {
        if (watchedMap == map)
            return;
        if (watchedMap is not null)
            watchedMap.ModelLoadFailed -= OnModelLoadFailed;
        watchedMap = map;
        if (map is not null)
            map.ModelLoadFailed += OnModelLoadFailed;
    }

    private void OnModelLoadFailed(string asset) => Unblock();

    private void Unblock()
    {
        if (!blocked)
            return;
        blocked = false;
        Block.UnBlockScreen(false);
    }

    private void ShowError(string? text)
    {
        errorContainer.Active = text is not null;
        errorText.Text = text ?? "";
    }
}
