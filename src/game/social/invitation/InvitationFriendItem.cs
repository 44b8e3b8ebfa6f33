using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the invited players: who they are and their level; clicking it opens their card.</summary>
public sealed class InvitationFriendItem : KorvaDynamicScrollViewItem
{
    private InvitationUserStatus? data;
    private bool cached;
    private Button? contentBtn;
    private KorvaImage? clanImg;
    private Label? clanName;
    private KorvaPoolImage? countryImg;
    private Label? playerName;
    private Label? level;
    private PlayerPortrait? portrait;

    protected override void OnCreate()
    {
        base.OnCreate();
        Cache();
    }

    protected override void OnDestroy()
    {
        contentBtn?.Clicked.RemoveAll();
        base.OnDestroy();
    }

    private void Cache()
    {
        if (cached)
            return;
        cached = true;
        contentBtn = Node.Get<Button>("content/Button");
        clanImg = Node.Get<KorvaImage>("content/ClanBadge");
        clanName = Node.Get<Label>("content/ClanName");
        countryImg = Node.Get<KorvaPoolImage>("content/CountryImg");
        playerName = Node.Get<Label>("content/PlayerName");
        level = Node.Get<Label>("content/Level/Text");
        portrait = Node.Get<PlayerPortrait>("content/Portrait");
        contentBtn?.Clicked.Add(OnClicked);
    }

    public override void SetData(object? item)
    {
        data = item as InvitationUserStatus;
        Cache();
        if (data is null)
            return;
        ShowPicture(clanImg, data.ClanBadge);
        SetText(clanName, data.Clan.Length > 0 ? data.Clan : LocLangService.GetLocString("ID_INVITATION_NO_CLAN"));
        // A flag that the table lacks shows none rather than another row's.
        countryImg?.SetAssetName(CountryCode.GetFlagIcon(data.Flag));
        SetText(playerName, data.Name);
        SetText(level, data.Level.ToString(CultureInfo.InvariantCulture));
        portrait?.SetPortrait(data.Portrait, "", data.PicFrame);
    }

    private void OnClicked()
    {
        if (data is not null)
            PlayerInfoPopupFrameLogic.Open(data.Uid, "", null);
    }
}
