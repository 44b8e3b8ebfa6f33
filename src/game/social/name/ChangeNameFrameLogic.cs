/*
 * Takes a new name through two modes. In InputMode, OnConfirm cleans the typed text, checks it
 * against the limits of UserProfileModel and posts it for validation. Only an accepted name
 * switches curMode to ConfirmMode, where OnOk posts the change and OnCancel returns to typing.
 * Refresh sets the widgets from curMode, so it has to follow every change of mode.
 */
using System.Text;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The popup "ui_profile_change_name_popup": the player types a name, which is cleaned and measured here, checked by the
/// server, shown for confirmation and then changed.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class ChangeNameFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_profile_change_name_popup";

    public enum FrameMode { InputMode = 0, ConfirmMode = 1 }

    private FrameMode curMode;
    /// <summary>
    /// The cleaned name, set by OnConfirm; the confirm label shows it and OnOk sends it, rather
    /// than the raw text of the field.
    /// </summary>
    private string newName = "";
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeBtn = null!;
    private Label descTxt = null!;
    private Node error = null!;
    private Label errTxt = null!;
    private InputField nameInputField = null!;
    private Label? namePlaceHolderTxt;
    private Label confirmNameTxt = null!;
    private Button confirmBtn = null!;
    private Button okBtn = null!;
    private Button cancelBtn = null!;

    private static UserProfileModel Limits => App.Model<UserProfileModel>();

    private static UserProfileController Profiles => App.Controller<UserProfileController>();

    public static void Open()
    {
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = new ChangeNameFrameLogic(),
        });
    }

    /// <summary>
    /// White space goes wherever it is, then whole characters come off the end while the weighted length exceeds the
    /// limit, so that a character outside the basic plane is never cut in half.
    /// </summary>
    public static string CleanName(string text, int limit)
    {
        var name = new StringBuilder();
        // Going by runes keeps a surrogate pair together, and inner spaces are dropped as well as
        // outer ones: " a b " becomes "ab".
        foreach (var rune in text.Trim().EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune))
                name.Append(rune.ToString());
        }
        var cleaned = name.ToString();
        // The length is measured again after each cut. Two chars go when the text ends in a
        // surrogate pair, otherwise one: "ab" plus a pair is 4 chars and is cut to "ab". The
        // length check ends the loop at the empty string, even for a limit below zero.
        while (cleaned.Length > 0 && Util.CalculateStringByte(cleaned) > limit)
            cleaned = cleaned[..^(char.IsLowSurrogate(cleaned[^1]) && cleaned.Length > 1 && char.IsHighSurrogate(cleaned[^2]) ? 2 : 1)];
        return cleaned;
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeBtn = Require<Button>("Title/CloseButton");
        descTxt = Require<Label>("Body/desc_text");
        error = Require("Body/error");
        errTxt = Require<Label>("Body/error/error_text");
        nameInputField = Require<InputField>("Body/InputField");
        // Null when the placeholder is not a Label, which is why the field is nullable.
        namePlaceHolderTxt = nameInputField.Placeholder as Label;
        confirmNameTxt = Require<Label>("Body/confirm_name");
        confirmBtn = Require<Button>("BottomButtons/Confirm");
        okBtn = Require<Button>("BottomButtons/Ok");
        cancelBtn = Require<Button>("BottomButtons/Cancel");
        if (error is not null)
            error.Active = false;
        closeBtn.Clicked.Add(Close);
        confirmBtn.Clicked.Add(OnConfirm);
        okBtn.Clicked.Add(OnOk);
        cancelBtn.Clicked.Add(OnCancel);
        nameInputField.EditEnded.Add(OnEditEnded);
    }

    public override void OnTransitionInBegin()
    {
        curMode = FrameMode.InputMode;
        Refresh();
    }

    public void OnBackButtonClicked() => Close();

    private static void Close() => Frames.Close(RES_ID, null, true);

    private void Refresh()
    {
        var limits = Limits;
        if (curMode == FrameMode.InputMode)
        {
            SetText(descTxt, LocLangService.GetLocFormatString("ID_USER_PROFILE_EDIT_NAME_TIMES", limits.ChangeNickNameLimit));
            if (nameInputField is not null)
            {
                nameInputField.Node.Active = true;
                // NickNameCharLimit is not put on the field; CleanName applies it in OnConfirm, by
                // weighted length rather than by number of characters.
                nameInputField.CharacterLimit = 0;
            }
            SetText(namePlaceHolderTxt, LocLangService.GetLocFormatString("ID_USER_PROFILE_EDIT_NAME_LIMIT_LENGTH", limits.NickNameCharLimit));
            Show(confirmNameTxt.Node, false);
            Show(confirmBtn.Node, true);
            Show(okBtn.Node, false);
            Show(cancelBtn.Node, false);
            return;
        }
        SetText(descTxt, LocLangService.GetLocString("ID_USER_PROFILE_EDIT_NAME_CONFIRM"));
        Show(nameInputField.Node, false);
        Show(confirmNameTxt.Node, true);
        SetText(confirmNameTxt, newName);
        // In this mode the error line carries the change-limit text, which InputMode puts in
        // descTxt, because descTxt now holds the confirmation question.
        SetError(LocLangService.GetLocFormatString("ID_USER_PROFILE_EDIT_NAME_TIMES", limits.ChangeNickNameLimit));
        Show(confirmBtn.Node, false);
        Show(okBtn.Node, true);
        Show(cancelBtn.Node, true);
    }

    private void SetError(string text)
    {
        // Empty text hides the whole error node, not just its label.
        Show(error, text.Length > 0);
        SetText(errTxt, text);
    }

    private void OnEditEnded(string text)
    {
        if (nameInputField is not null)
            nameInputField.SetTextWithoutNotify(Util.TrimEmoji(text));
    }

    private void OnConfirm()
    {
        // A name that is too long is shortened here rather than refused; only one that is empty or
        // too short gets an error. Text of nothing but spaces comes back empty.
        newName = CleanName(nameInputField.Text ?? "", Limits.NickNameCharLimit);
        if (newName.Length == 0)
        {
            SetError(LocLangService.GetLocString("ID_USER_PROFILE_EDIT_NAME_NULL"));
            return;
        }
        // Measured after cleaning, so white space does not help to reach the minimum: "a   b"
        // counts as "ab".
        if (Util.CalculateStringByte(newName) < Limits.NickNameMinCharLength)
        {
            SetError(LocLangService.GetLocString("ID_USER_PROFILE_EDIT_NAME_MIN_LENGTH_ERROR"));
            return;
        }
        // Puts the cleaned name back in the field, so that the player sees what is being
        // validated, and can edit it if the server turns it down.
        if (nameInputField is not null)
            nameInputField.SetTextWithoutNotify(newName);
        // The mode changes only when the server accepts the name; otherwise the popup stays in
        // InputMode with the reason in the error line.
        Profiles.PostValidateNickName(newName, (_, res) =>
        {
            if (res.OK)
            {
                curMode = FrameMode.ConfirmMode;
                Refresh();
            }
            else
                SetError(NetErrorCodeUtil.GetErrorDescription(res.ErrorCode));
        });
    }

    /// <summary>
    /// A refused change returns before Close, so the popup stays in ConfirmMode with newName
    /// intact, and the player can press OK again or cancel.
    /// </summary>
    private void OnOk() => Profiles.PostChangeNickName(newName, static (_, res) =>
    {
        if (NetErrorCodeUtil.Refused(res))
            return;
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_PROFILE_CHANGE_NAME_SUCCESSFULLY"));
        Close();
    });

    /// <summary>
    /// Nothing here or in Refresh clears the input field, so the player goes on from the cleaned
    /// name.
    /// </summary>
    private void OnCancel()
    {
        curMode = FrameMode.InputMode;
        Refresh();
    }
}
