/*
 * Fills one row of the event's member list from a ClanMember. Find resolves the widgets and binds
 * the portrait's click, Refill writes the current Data into them, and the click handler reads Data
 * again when it runs. Find has to run before Refill, or there are no widgets to fill.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>A member in the event's ranking: portrait, name, flag, title and honour; the player's own row is lit.</summary>
public sealed class ClanMemberEventItem : ListRow<ClanMember>
{
    /// <summary>
    /// These stay null until Find has run, and after it for a part that the template lacks, so each
    /// use is guarded.
    /// </summary>
    private PlayerPortrait? portrait;
    private Label? nameTxt;
    private Node? myBg;
    private KorvaImage? flag;
    private Label? clanTitle;
    private Label? honorPointText;

    protected override void Find()
    {
        portrait = Node.Part<PlayerPortrait>("content/player_portrait");
        nameTxt = Node.Part<Label>("content/name");
        myBg = Node.Part("content/my_bg");
        flag = Node.Part<KorvaImage>("content/country_img");
        clanTitle = Node.Part<Label>("content/title/Text");
        honorPointText = Node.Part<Label>("content/honor_points");
        Bind("content/player_portrait", OnContentBtnClicked);
    }

    protected override void Refill()
    {
        if (Data is not { } member)
            return;
        // Written for both outcomes, so a row that showed the player before loses its light when
        // it gets another member.
        if (myBg is not null)
            myBg.Active = member.Uid == App.Model<UserModel>().Uid;
        portrait?.SetPortrait(member.Pic, member.Avatar, member.PicFrame);
        nameTxt?.Text = member.NickName;
        flag?.SetAssetName(CountryCode.GetFlagIcon(member.Flag));
        if (honorPointText is not null)
            honorPointText.Text = member.Honor.ToString(CultureInfo.InvariantCulture);
        // A position without a text id leaves the title label unwritten.
        if (clanTitle is not null && ClanTexts.TitleTextId(member.Position) is { } title)
            clanTitle.Text = LocLangService.GetLocString(title);
    }

    /// <summary>Another member's portrait opens their card; the player's own only clicks.</summary>
    private void OnContentBtnClicked()
    {
        ClanSounds.Click();
        // Data is read at the click, so the card belongs to the member that the row holds at that
        // moment.
        if (Data is { } member && member.Uid != App.Model<UserModel>().Uid)
            PlayerInfoPopupFrameLogic.Open(member.Uid, "", null);
    }
}
