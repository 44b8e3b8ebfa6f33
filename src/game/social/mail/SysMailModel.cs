using System.Text.RegularExpressions;
using proto;

namespace Korva.Game;

/// <summary>
/// The game's mail as the server last listed it, in the server's order, the mail selected in the mail screen (by id, so
/// that it survives a new list), the mail badges and the mails that pop up on the home screen while unread.
/// </summary>
public sealed partial class SysMailModel : Model
{
    public static readonly GeneralEvent MailsUpdated = new("sysmail_updated");

    private IList<SysMail>? _sysMails;
    private string _selectedID = "";

    public override string ID => "SysMailModel";

    public IList<SysMail>? SysMails => _sysMails;

    public void InitLoginData()
    {
        if (App.Model<LoginModel>().LoginData?.Mails is { } mails)
            _sysMails = mails.Mails;
    }

    public void InitSysMails(IList<SysMail>? list)
    {
        _sysMails = list;
        SelectFirst();
        UpdateNotification();
        EventMgr.EmitEvent(MailsUpdated);
    }

    public void SetSysMails(IList<SysMail>? list)
    {
        _sysMails = list;
        UpdateNotification();
        EventMgr.EmitEvent(MailsUpdated);
        SetPopupItems();
    }

    public void SelectFirst()
    {
        if (_sysMails is { Count: > 0 } mails)
            _selectedID = mails[0].SetID;
    }

    public void Select(string id)
    {
        _selectedID = id;
        EventMgr.EmitEvent(MailsUpdated);
    }

    public void ClearSelect() => _selectedID = "";

    public string GetSelectedID() => _selectedID;

    public SysMail? GetSelectedMail() => _sysMails?.FirstOrDefault(mail => mail.SetID == _selectedID);

    /// <summary>An unread mail, or one whose attachment waits to be claimed.</summary>
    public static bool NeedsAttention(SysMail mail) => !mail.Readed || (mail.Attachment.Count > 0 && !mail.Claimed);

    public static string ItemBadge(string id) => string.Format(System.Globalization.CultureInfo.InvariantCulture, GameNotificationIDs.SYS_MAIL_ITEM, id);

    public void UpdateNotification() =>
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.SYS_MAIL, _sysMails?.Count(NeedsAttention) ?? 0);

    public List<SysMail>? GetPopupInHomeMails() => _sysMails?.Where(mail => !mail.Readed && mail.PopupInHome).ToList();

    public void SetPopupItems()
    {
        if (App.GameMgr.GetController<HomePopupController>() is not { } popups || GetPopupInHomeMails() is not { } mails)
            return;
        foreach (var mail in mails)
            popups.Add(new HomePopupItem(mail.SetID, HomePopupItem.SysMail, mail.Priority, () => SysMailPopupFrameLogic.Open(mail)));
    }

    [GeneratedRegex("(.*)<link=\"(.+)\">(.+)</link>(.*)", RegexOptions.Singleline)]
    private static partial Regex LinkMarkup();

    /// <summary>The text before the link, the link's address, its label and the text after it; all null for no content.</summary>
    public static string?[] ParseMail(SysMail? mail)
    {
        var parts = new string?[4];
        if (mail is null || string.IsNullOrEmpty(mail.Content))
            return parts;
        var match = LinkMarkup().Match(mail.Content);
        if (match.Success && match.Groups.Count >= 5)
        {
            for (var i = 0; i < 4; i++)
                parts[i] = match.Groups[i + 1].Value;
        }
        else
            parts[0] = mail.Content;
        return parts;
    }

    /// <summary>Only web pages open from a mail: any other address could start a program or a file on this machine.</summary>
    public static bool IsOpenableLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
