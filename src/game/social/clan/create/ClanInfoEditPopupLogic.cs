/*
 * Edits the settings of the player's clan on a copy, so nothing reaches the model until the server
 * is asked. CopyMyClan fills one ClanInfoReq that ClanInfoForm shares, the choosers and the
 * description field change it, and UpdateView draws it. A first opening copies once the root has
 * loaded, a later one before the kept frame is shown again; in both cases OnTransitionInBegin does
 * the drawing. Confirming sends a clone through ClanController and closes only on success.
 */
using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The popup "ui_clan_info_edit_popup", where the leader and the deputies change the own clan's settings except its name.
/// Every opening starts again from the own clan as the model last heard it.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class ClanInfoEditPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan_info_edit_popup";

    /// <summary>
    /// Filled in place and never replaced, because the form keeps a reference to this very object.
    /// </summary>
    private readonly ClanInfoReq curClanInfoReq = new();
    // Found when the root loads, which comes before every hook and handler that uses them.
    private ClanInfoForm form = null!;
    private Button closeBtn = null!;
    private Button confirmBtn = null!;
    private Label nameText = null!;
    private InputField descInputField = null!;
    private bool registered;

    private static ClanModel Model => App.Model<ClanModel>();

    public ClanInfoReq Request => curClanInfoReq;

    /// <summary>Opens the popup over the own clan; without one there is nothing to edit and nothing opens.</summary>
    public static void Open()
    {
        if (Model.MyClan is null)
            return;
        if (Frames.GetFrame(RES_ID) is { Logic: ClanInfoEditPopupLogic logic })
        {
            // Closing only deactivates the frame, so its logic still holds the edits abandoned
            // last time. They are overwritten before the frame opens, since the opening transition
            // draws from the request.
            logic.CopyMyClan();
            Frames.Open(RES_ID);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = new ClanInfoEditPopupLogic(),
        });
    }

    /// <summary>
    /// After a failed load the parts stay unset and no handler is hooked. The form is built before
    /// RegisterHandlers, which binds its buttons.
    /// </summary>
    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        form = new ClanInfoForm(curClanInfoReq, Require("body"));
        closeBtn = Require<Button>("title/CloseButton");
        confirmBtn = Require<Button>("body/confirm_btn");
        nameText = Require<Label>("body/content/left/name/input/Text");
        descInputField = Require<InputField>("body/content/right/team_desc/desc");
        RegisterHandlers();
        CopyMyClan();
    }

    private void RegisterHandlers()
    {
        if (registered)
            return;
        registered = true;
        closeBtn.Clicked.Add(Close);
        confirmBtn.Clicked.Add(OnConfirmClicked);
        descInputField.EditEnded.Add(OnDescEditEnded);
        form.Bind(OnLangClicked, OnJoinTypeClicked, OnRbPointClicked, OnChangeBadgeClicked);
    }

    public override void OnDestroy()
    {
        // The flag is set only after a successful load, so past this point the form exists.
        if (!registered)
            return;
        registered = false;
        form.Unbind();
    }

    public override void OnTransitionInBegin() => UpdateView();

    public void OnBackButtonClicked() => Close();

    private static void Close() => Frames.Close(RES_ID, null, true);

    /// <summary>
    /// Without a clan the request keeps the values it had.
    /// </summary>
    private void CopyMyClan()
    {
        if (Model.MyClan is not { } clan)
            return;
        (curClanInfoReq.Lang, curClanInfoReq.JoinType, curClanInfoReq.JoinMinPoints) = (clan.Lang, clan.JoinType, clan.JoinMinPoints);
        (curClanInfoReq.Name, curClanInfoReq.Desc, curClanInfoReq.Badge) = (clan.Name, clan.Desc, clan.Badge);
    }

    /// <summary>
    /// Writes the description field from the request, so whatever the player typed must be stored
    /// there before a chooser calls this.
    /// </summary>
    public void UpdateView()
    {
        if (!IsRootLoaded)
            return;
        SetText(nameText, curClanInfoReq.Name);
        form.Redraw();
        descInputField.SetTextWithoutNotify(curClanInfoReq.Desc);
    }

    private void OnDescEditEnded(string text)
    {
        // Stored at once, unlike on the create page: the next choice redraws the field from the
        // request, and unstored text would be lost.
        curClanInfoReq.Desc = Util.TrimEmoji(text);
        descInputField.SetTextWithoutNotify(curClanInfoReq.Desc);
    }

    private void OnLangClicked() => form.ChooseLanguage(UpdateView);

    private void OnJoinTypeClicked() => form.ChooseJoinType(UpdateView);

    private void OnRbPointClicked() => form.ChooseRankPointRequirement(UpdateView);

    private void OnChangeBadgeClicked()
    {
        // Rings the badge the clan has now, not one picked since the popup opened. With badges a,
        // b, c and a saved b the index is 1; an unknown badge or a missing configuration gives −1,
        // which rings none.
        var saved = Model.MyClan?.Badge;
        form.ChooseBadge(Model.ClanConfig?.Badges.IndexOf(saved ?? "") ?? -1, UpdateView);
    }

    /// <summary>A refusal leaves the popup open with the choices kept, for another try.</summary>
    private void OnConfirmClicked()
    {
        // The name label was filled from the clan, so the request goes out with the name
        // unchanged. The description is read once more from its field, and a null text leaves the
        // stored value in place.
        curClanInfoReq.Name = nameText.Text ?? curClanInfoReq.Name;
        curClanInfoReq.Desc = descInputField.Text ?? curClanInfoReq.Desc;
        App.Controller<ClanController>().UpdateClan(curClanInfoReq.Clone(), (_, res) =>
        {
            if (res.OK)
                Close();
        });
    }
}
