/*
 * Shows one invited player in a list row: Find looks up the parts and binds the click, Refill
 * copies the current Data into them, and OnClicked opens the player's card from that same Data.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the invited players: who they are and their level; clicking it opens their card.</summary>
public sealed class InvitationFriendItem : ListRow<InvitationUserStatus>
{
    /// <summary>
    /// Filled by Find and nullable, since a part may be absent from the row; Refill then leaves
    /// that part out and still fills the others.
    /// </summary>
    private KorvaImage? clanImg;
    private Label? clanName;
    private KorvaPoolImage? countryImg;
    private Label? playerName;
    private Label? level;
    private PlayerPortrait? portrait;

    protected override void Find()
    {
        Bind("content/Button", OnClicked);
        clanImg = Node.Part<KorvaImage>("content/ClanBadge");
        clanName = Node.Part<Label>("content/ClanName");
        countryImg = Node.Part<KorvaPoolImage>("content/CountryImg");
        playerName = Node.Part<Label>("content/PlayerName");
        level = Node.Part<Label>("content/Level/Text");
        portrait = Node.Part<PlayerPortrait>("content/Portrait");
    }

    protected override void Refill()
    {
        // Without data the parts keep what they showed before; nothing is cleared here.
        if (Data is not { } data)
            return;
        ShowPicture(clanImg, data.ClanBadge);
        // An empty clan name is replaced by the localized no-clan text, so the label is not left
        // blank.
        SetText(clanName, data.Clan.Length > 0 ? data.Clan : LocLangService.GetLocString("ID_INVITATION_NO_CLAN"));
        // A flag that the table lacks shows none rather than another row's.
        countryImg?.SetAssetName(CountryCode.GetFlagIcon(data.Flag));
        SetText(playerName, data.Name);
        SetText(level, data.Level.ToString(CultureInfo.InvariantCulture));
        portrait?.SetPortrait(data.Portrait, "", data.PicFrame);
    }

    private void OnClicked()
    {
        // Data is read at the moment of the click, so the card matches the row's present player; a
        // row without data ignores the click.
        if (Data is { } data)
            PlayerInfoPopupFrameLogic.Open(data.Uid, "", null);
    }
}
