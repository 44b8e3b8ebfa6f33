using System.Globalization;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// What the mail screen and the mail popup show alike: the text around the mail's one link, the link button, and up
/// to three attachments with the claim button. Each finds its widgets under its own paths.
/// </summary>
public sealed class SysMailContent
{
    // The attachments' slots, each of which the packer checks against the templates of the mail's screens.
    private static readonly string[] Redeemers = ["Redeemers/Redeemer0", "Redeemers/Redeemer1", "Redeemers/Redeemer2"];

    public static int Slots => Redeemers.Length;

    private readonly Label text;
    private readonly Label textAfter;
    private readonly Button linkButton;
    private readonly Label linkLabel;
    private readonly Node bottom;
    private readonly UIRedeemerIcon?[] icons = new UIRedeemerIcon?[Slots];
    private readonly Label?[] amounts = new Label?[Slots];
    private readonly UiRect content;

    /// <summary>The mail's body, with its texts and link, and the bottom, with the attachments and the claim button.</summary>
    public SysMailContent(Node body, Node bottom)
    {
        content = body.Require<UiRect>();
        text = body.Require<Label>("Text");
        textAfter = body.Require<Label>("Text (1)");
        linkButton = body.Require<Button>("LinkArea/LinkButton");
        linkLabel = body.Require<Label>("LinkArea/LinkButton/IconText/Text");
        this.bottom = bottom;
        ClaimButton = bottom.Require<Button>("Button");
        ClaimLabel = bottom.Require<Label>("Button/IconText/Text");
        for (var i = 0; i < Slots; i++)
        {
            icons[i] = bottom.Part<UIRedeemerIcon>(Redeemers[i] + "/Icon");
            amounts[i] = bottom.Part<Label>(Redeemers[i] + "/Text");
        }
    }

    public Button ClaimButton { get; }

    public Label ClaimLabel { get; }

    public Button LinkButton => linkButton;

    /// <summary>The mail's text parts and link; returns the link's address, empty when there is none.</summary>
    public string ShowText(SysMail mail)
    {
        var parts = SysMailModel.ParseMail(mail);
        text.Text = parts[0] ?? "";
        var link = parts[1] ?? "";
        linkButton.Node.Active = link.Length > 0;
        linkLabel.Text = parts[2] ?? "";
        textAfter.Text = parts[3] ?? "";
        textAfter.Node.Active = textAfter.Text.Length > 0;
        Layout.RebuildNow(content.Node);
        return link;
    }

    /// <summary>The first three attachments and the claim button; no attachment hides the bottom.</summary>
    public void ShowAttachments(SysMail mail)
    {
        if (mail.Attachment.Count == 0)
        {
            bottom.Active = false;
            return;
        }
        bottom.Active = true;
        for (var i = 0; i < Slots; i++)
        {
            // A slot that lacks a part was logged when the mail was built, and shows nothing.
            if (icons[i] is not { } icon || amounts[i] is not { } amount)
                continue;
            var shown = i < mail.Attachment.Count;
            if (icon.Node.Parent is { } slot)
                slot.Active = shown;
            if (!shown)
                continue;
            icon.SetRedeemer(mail.Attachment[i]);
            amount.Text = "x" + mail.Attachment[i].Quantity.ToString(CultureInfo.InvariantCulture);
        }
        ClaimButton.Interactable = !mail.Claimed;
        ClaimLabel.Text = LocLangService.GetLocString(mail.Claimed ? "ID_SYSMAIL_CLAIMED" : "ID_SYSMAIL_CLAIM");
    }

    /// <summary>Opens a mail's link in the browser, but only a web page; the player hears when it did not open.</summary>
    public static void OpenLink(string? link)
    {
        if (!SysMailModel.IsOpenableLink(link))
            Logger.LogWarning("a mail's link is no web page and was not opened: " + link);
        else if (Device.OpenUrl(new Uri(link!).AbsoluteUri))
            return;
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_COMMON_OPEN_LINK_FAILED"));
    }
}
