/*
 * Shows the single SysMail passed to Open, which is kept in _data and drawn by UpdateUI when the
 * transition in begins. Open reuses an existing frame by swapping its mail and otherwise creates
 * one. The mail is posted as read once the transition in has ended. The popup does not listen to
 * MailsUpdated, so Claim updates the button and its label itself.
 */
using System.Numerics;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The one-mail popup "ui_sys_mail_popup" that the home screen opens for an unread mail marked for it.</summary>
[FrameTemplate(RES_ID)]
public sealed class SysMailPopupFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_sys_mail_popup";
    private const string Content = "Body/Scroll View/Viewport/Content";

    private SysMail? _data;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label title = null!;
    private Button closeButton = null!;
    private KorvaImage banner = null!;
    private SysMailContent content = null!;

    public static void Open(SysMail mail)
    {
        if (Frames.GetFrame(RES_ID)?.Logic is SysMailPopupFrameLogic logic)
        {
            // The mail is swapped before the frame opens, because OnTransitionInBegin draws
            // whatever _data holds.
            logic._data = mail;
            Frames.Open(RES_ID);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new SysMailPopupFrameLogic { _data = mail },
        });
    }

    public static void Close() => Frames.Close(RES_ID, null, true);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        title = Require<Label>("Title/Text");
        closeButton = Require<Button>("Title/CloseButton");
        banner = Require<KorvaImage>(Content + "/Banner");
        content = new SysMailContent(Require(Content), Require("Body/Bottom"));
        closeButton.Clicked.Add(Close);
        content.LinkButton.Clicked.Add(OpenLink);
        content.ClaimButton.Clicked.Add(Claim);
    }

    public override void OnTransitionInBegin() => UpdateUI();

    public override void OnTransitionInEnd()
    {
        if (_data is not null)
            App.Controller<SysMailController>().ReadMail(_data.SetID);
    }

    public void OnBackButtonClicked() => closeButton.Click();

    private void UpdateUI()
    {
        if (title is null || _data is null || content is null)
            return;
        title.Text = _data.Title;
        if (banner is not null)
        {
            // Set before SetAssetName so that a banner that finishes at once is not missed. The
            // height keeps the picture's proportions at the width of the rect: an 800 by 400
            // sprite in a rect 600 wide gets 400 * (600 / 800) = 300. A sprite of zero width is
            // skipped, as it would be the divisor.
            banner.OnFinished = ok =>
            {
                if (ok && banner.Node.Part<Image>("")?.Sprite is { } sprite && banner.Node.Part<LayoutElement>("") is { } element
                    && banner.Node.Part<UiRect>("") is { } rect && sprite.Size.X > 0)
                    element.PreferredHeight = sprite.Size.Y * (rect.Size.X / sprite.Size.X);
            };
            banner.SetAssetName(_data.Banner);
        }
        content.ShowText(_data);
        content.ShowAttachments(_data);
    }

    /// <summary>
    /// Part 1 of ParseMail is the link's address. Null, for no mail or no link, fails
    /// IsOpenableLink and ends in the failure toast.
    /// </summary>
    private void OpenLink() => SysMailContent.OpenLink(_data is null ? null : SysMailModel.ParseMail(_data)[1]);

    private void Claim()
    {
        if (_data is null)
            return;
        // Open can put another mail into _data while the request is under way; the local keeps the
        // reply tied to the mail that was claimed.
        var mail = _data;
        App.Controller<SysMailController>().Claim(mail.SetID, (_, res) =>
        {
            // Without a reply the button stays as it was, and the controller's ClaimHandler deals
            // with the error.
            if (res.Reply<SysMails>() is not { } reply)
                return;
            var button = content.ClaimButton;
            button.Interactable = false;
            content.ClaimLabel.Text = LocLangService.GetLocString("ID_SYSMAIL_CLAIMED");
            if (mail.Attachment.Count == 0)
                return;
            // The claim's goods are applied by the controller; here they are only shown.
            var shown = new BaseUserProperty { Trades = { reply.Base?.Trades ?? [] } };
            // The goods come from the mail's attachments, while shown carries only the reply's
            // trades, or none when it has no Base.
            App.Controller<StoreController>().OnPlayerGetNewRedeemers(RedeemerDataHelper.ParseRedeemerDataList(mail.Attachment),
                shown, "", new Vector3(Canvas.ScreenPointOf(button.Node), 0));
        });
    }
}
