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
    public const int Slots = 3;

    private readonly Label? text;
    private readonly Label? textAfter;
    private readonly Button? linkButton;
    private readonly Label? linkLabel;
    private readonly Node? bottom;
    private readonly UIRedeemerIcon?[] icons = new UIRedeemerIcon?[Slots];
    private readonly Label?[] amounts = new Label?[Slots];
    private readonly UiRect? content;

    public SysMailContent(Node? root, string contentPath, string bottomPath)
    {
        var body = root?.Find(contentPath);
        content = body?.Get<UiRect>();
        text = body?.Get<Label>("Text");
        textAfter = body?.Get<Label>("Text (1)");
        linkButton = body?.Get<Button>("LinkArea/LinkButton");
        linkLabel = body?.Get<Label>("LinkArea/LinkButton/IconText/Text");
        bottom = root?.Find(bottomPath);
        ClaimButton = bottom?.Get<Button>("Button");
        ClaimLabel = bottom?.Get<Label>("Button/IconText/Text");
        for (var i = 0; i < Slots; i++)
        {
            icons[i] = bottom?.Get<UIRedeemerIcon>($"Redeemers/Redeemer{i}/Icon");
            amounts[i] = bottom?.Get<Label>($"Redeemers/Redeemer{i}/Text");
        }
    }

    public Button? ClaimButton { get; }

    public Label? ClaimLabel { get; }

    public Node? LinkNode => linkButton?.Node;

    /// <summary>The mail's text parts and link; returns the link's address, empty when there is none.</summary>
    public string ShowText(SysMail mail)
    {
        var parts = SysMailModel.ParseMail(mail);
        text?.Text = parts[0] ?? "";
        var link = parts[1] ?? "";
        linkButton?.Node.Active = link.Length > 0;
        linkLabel?.Text = parts[2] ?? "";
        if (textAfter is not null)
        {
            textAfter.Text = parts[3] ?? "";
            textAfter.Node.Active = textAfter.Text.Length > 0;
        }
        if (content is not null)
            Layout.RebuildNow(content.Node);
        return link;
    }

    /// <summary>The first three attachments and the claim button; no attachment hides the bottom.</summary>
    public void ShowAttachments(SysMail mail)
    {
        if (mail.Attachment.Count == 0)
        {
            bottom?.Active = false;
            return;
        }
        bottom?.Active = true;
        for (var i = 0; i < Slots; i++)
        {
            var shown = i < mail.Attachment.Count;
            if (icons[i]?.Node.Parent is { } slot)
                slot.Active = shown;
            if (!shown)
                continue;
            icons[i]?.SetRedeemer(mail.Attachment[i]);
            if (amounts[i] is { } amount)
                amount.Text = "x" + mail.Attachment[i].Quantity.ToString(CultureInfo.InvariantCulture);
        }
        ClaimButton?.Interactable = !mail.Claimed;
        if (ClaimLabel is not null)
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
