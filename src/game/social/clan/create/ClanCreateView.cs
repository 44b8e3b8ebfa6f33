/*
 * Runs the founding of a clan from form to server request. The constructor finds the widgets,
 * hooks the handlers and empties the form; each showing then goes through OnContentShow, which
 * draws a badge and redraws. The choosers of ClanInfoForm write into the one ClanInfoReq that both
 * objects hold and call UpdateView when done, while name and description stay in their input
 * fields until the create button is tapped. That tap leads through the name checks, the currency
 * check and the confirm dialog to Send, and OnCreated handles the answer.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The create page of the clan screen: the name, description and settings of a new clan, paid for with the founding
/// cost. What the player chose stays while the clan screen lives; only a founded clan clears the form.
/// </summary>
public sealed class ClanCreateView
{
    public const string CostError = "Create clan cost redeemer error!";

    /// <summary>
    /// ClanInfoForm holds this same instance, so its fields are changed in place; a new object here
    /// would cut the form's choices off from what is sent.
    /// </summary>
    private readonly ClanInfoReq curClanInfoReq = new();
    private readonly ClanInfoForm form;
    private readonly PriceButton createBtn;
    private readonly InputField clanNameInputField;
    private readonly Node errorContainer;
    private readonly Label errorText;
    private readonly InputField clanDescInputField;
    /// <summary>
    /// Position of the drawn badge in the configuration's list, −1 when there is none; the badge
    /// chooser rings it.
    /// </summary>
    private int randomBadgeIndex = -1;
    private bool registered;

    public ClanCreateView(Node root)
    {
        form = new ClanInfoForm(curClanInfoReq, root);
        createBtn = root.Require<PriceButton>("bottom_buttons/create_btn");
        clanNameInputField = root.Require<InputField>("content/left/name/input");
        errorContainer = root.Require("content/left/name/warning");
        errorText = root.Require<Label>("content/left/name/warning/text");
        clanDescInputField = root.Require<InputField>("content/right/team_desc/desc");
        RegisterHandlers();
        ClearForm();
    }

    private static ClanModel Model => App.Model<ClanModel>();

    public ClanInfoReq Request => curClanInfoReq;

    /// <summary>
    /// The flag keeps the handlers from being added twice, which would run each edit handler twice.
    /// The form must exist by now, because its four buttons are bound here too.
    /// </summary>
    private void RegisterHandlers()
    {
        if (registered)
            return;
        registered = true;
        createBtn.SetClickCallback(OnCreateClicked);
        clanNameInputField.EditEnded.Add(OnNameEditEnded);
        clanDescInputField.EditEnded.Add(OnDescEditEnded);
        form.Bind(OnLangClicked, OnJoinTypeClicked, OnRbPointClicked, OnChangeBadgeClicked);
    }

    /// <summary>
    /// Undoes RegisterHandlers step by step and does nothing on a second call. The price button
    /// takes one callback rather than a list, so null clears it.
    /// </summary>
    public void UnregisterHandlers()
    {
        if (!registered)
            return;
        registered = false;
        createBtn.SetClickCallback(null);
        clanNameInputField.EditEnded.Remove(OnNameEditEnded);
        clanDescInputField.EditEnded.Remove(OnDescEditEnded);
        form.Unbind();
    }

    public void Destroy() => UnregisterHandlers();

    /// <summary>
    /// An empty language and −1 points count as missing, and FillDefaults replaces them at the next
    /// Redraw; join type 0 is not negative, so it stands as the choice. The fields are emptied
    /// without notifying, so no edit handler runs.
    /// </summary>
    private void ClearForm()
    {
        ShowHint("ID_CLAN_PAGE_NAME_CAN_NOT_CHANGE");
        (curClanInfoReq.Lang, curClanInfoReq.JoinType, curClanInfoReq.JoinMinPoints) = ("", 0, -1);
        (curClanInfoReq.Name, curClanInfoReq.Desc, curClanInfoReq.Badge) = ("", "", "");
        clanNameInputField.SetTextWithoutNotify("");
        clanDescInputField.SetTextWithoutNotify("");
    }

    private void ShowHint(string id) => ShowHintText(LocLangService.GetLocString(id));

    private void ShowHintText(string text)
    {
        Show(errorContainer, true);
        SetText(errorText, text);
    }

    /// <summary>Draws a badge afresh for each showing; a configuration without badges leaves the clan without one.</summary>
    public void OnContentShow()
    {
        var badges = Model.ClanConfig?.Badges;
        // Next excludes its upper bound: with 5 badges it gives 0 to 4. The frame number is the
        // seed, so showings at different frames can draw different badges.
        randomBadgeIndex = badges is { Count: > 0 } ? new Random(Time.Frame).Next(0, badges.Count) : -1;
        curClanInfoReq.Badge = randomBadgeIndex >= 0 ? badges![randomBadgeIndex] : "";
        ShowHint("ID_CLAN_PAGE_NAME_CAN_NOT_CHANGE");
        UpdateView();
    }

    /// <summary>
    /// Also the callback that the choosers run after a choice. It leaves both input fields alone,
    /// so text being written survives a redraw. The button follows the configuration at each call,
    /// so one disabled for want of a price comes back once a later call finds one.
    /// </summary>
    public void UpdateView()
    {
        form.Redraw();
        if (Model.ClanConfig?.Cost is { Count: > 0 } cost)
        {
            // Just the first cost entry is used, here and in OnCreateClicked, so the price shown
            // is the price asked.
            createBtn.SetData(LocLangService.GetLocString("ID_CLAN_BUTTON_CREATE_A_CLAN"), new RedeemerData(cost[0]));
            createBtn.SetInteractable(true);
        }
        else
        {
            // Without a price nothing could be paid, so nothing is offered.
            Logger.LogError(CostError);
            createBtn.SetInteractable(false);
        }
    }

    /// <summary>
    /// Writes the trimmed text back without notifying, so the change does not raise another edit
    /// event. The request gets the name only in OnCreateClicked.
    /// </summary>
    private void OnNameEditEnded(string text) => clanNameInputField.SetTextWithoutNotify(Util.TrimEmoji(text));

    private void OnDescEditEnded(string text) => clanDescInputField.SetTextWithoutNotify(Util.TrimEmoji(text));

    // Each choice on this page clicks first; the settings popup's do not.
    private void OnLangClicked() => Clicked(() => form.ChooseLanguage(UpdateView));

    private void OnJoinTypeClicked() => Clicked(() => form.ChooseJoinType(UpdateView));

    private void OnRbPointClicked() => Clicked(() => form.ChooseRankPointRequirement(UpdateView));

    private void OnChangeBadgeClicked() => Clicked(() => form.ChooseBadge(randomBadgeIndex, UpdateView));

    private static void Clicked(Action choose)
    {
        ClanSounds.Click();
        choose();
    }

    // The price button clicks by itself, as every animated button does.
    private void OnCreateClicked()
    {
        // The edit handlers tidy the fields but do not store them, so both texts are collected
        // here, before any check reads the request.
        curClanInfoReq.Name = clanNameInputField.Text ?? "";
        curClanInfoReq.Desc = clanDescInputField.Text ?? "";
        // Needs no configuration, so it comes first and has its own hint.
        if (curClanInfoReq.Name.Contains('#'))
        {
            ShowHint("ID_CLAN_PAGE_NAME_CONFINED_WORD");
            return;
        }
        if (Model.ClanConfig is not { Cost: { Count: > 0 } cost } config)
            return;
        // The rules that the name alone decides are told before the player is asked to pay; the server checks them again.
        if (NameRefusal(curClanInfoReq.Name, config) is var refusal and not 0)
        {
            ShowHintText(NetErrorCodeUtil.GetErrorText(refusal));
            return;
        }
        var price = new RedeemerData(cost[0]);
        // The dialog opens only from the callback given to CheckCurrency, and carries the same
        // price object that was checked.
        StoreController.CheckCurrency(price, () => Confirm(price), null);
    }

    /// <summary>The refusal that the server would give for the name's length or spaces, or 0.</summary>
    public static int NameRefusal(string name, ClanConfig config)
    {
        // Counts text elements, not chars: an "e" followed by a combining accent is two chars but
        // one element, so it uses up one place of the limit.
        var length = new System.Globalization.StringInfo(name).LengthInTextElements;
        // At least one element is asked for even when the configured minimum is 0 or less, so an
        // empty name is refused here.
        if (length < Math.Max(1, config.NameMinChars))
            return Errcode.WERR_CLAN_NAME_MIN_LENGTH;
        // A maximum of 0 or less means no upper limit.
        if (config.NameMaxChars > 0 && length > config.NameMaxChars)
            return Errcode.WERR_CLAN_NAME_MAX_LENGTH;
        // Whitespace anywhere in the name is refused, but only after the lengths: two spaces under
        // a minimum of 3 report the length, not the spaces.
        return name.Any(char.IsWhiteSpace) ? Errcode.WERR_CLAN_NAME_SPACE : 0;
    }

    /// <summary>
    /// The name is escaped because it goes into formatted text; the request keeps it as typed.
    /// Cancel has no callback, so only the purchase button leads to Send.
    /// </summary>
    private void Confirm(RedeemerData price) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_CLAN_DIALOG_TITLE_CREATE_A_CLAN"),
        Content = LocLangService.GetLocFormatString("ID_CLAN_DIALOG_CONTENT_CREATE_A_CLAN", RichText.Escape(curClanInfoReq.Name)),
        CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
        PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_OK"), Send, true, price),
    });

    /// <summary>
    /// Hands over a clone, since the form's own request goes on being changed by the choosers and
    /// by ClearForm.
    /// </summary>
    private void Send() => App.Controller<ClanController>().CreateClan(curClanInfoReq.Clone(), OnCreated);

    /// <summary>
    /// Success empties the form for a next clan; a failure keeps all that was entered. The four
    /// name errors are explained beside the name field, and any other error puts the standing hint
    /// back there.
    /// </summary>
    private void OnCreated(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
        {
            ClearForm();
            return;
        }
        if (res.ErrorCode is Errcode.WERR_CLAN_NAME_MIN_LENGTH or Errcode.WERR_CLAN_NAME_MAX_LENGTH or Errcode.WERR_CLAN_NAME_DIRTY
            or Errcode.WERR_CLAN_NAME_SPACE)
            ShowHintText(NetErrorCodeUtil.GetErrorDescription(res.ErrorCode));
        else
            ShowHint("ID_CLAN_PAGE_NAME_CAN_NOT_CHANGE");
    }
}
