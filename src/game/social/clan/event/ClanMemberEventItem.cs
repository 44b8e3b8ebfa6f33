using System.Globalization;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>A member in the event's ranking: portrait, name, flag, title and honour; the player's own row is lit.</summary>
public sealed class ClanMemberEventItem : KorvaDynamicScrollViewItem
{
    private PlayerPortrait? portrait;
    private Label? nameTxt;
    private Node? myBg;
    private KorvaImage? flag;
    private Label? clanTitle;
    private Label? honorPointText;
    private Button? contentBtn;
    private ClanMember? curData;
    private bool cached;

    public ClanMember? Data => curData;

    public override void SetData(object? data)
    {
        curData = data as ClanMember;
        UpdateView();
    }

    protected override void OnDestroy()
    {
        contentBtn?.Clicked.RemoveAll();
        base.OnDestroy();
    }

    private void UpdateView()
    {
        if (!cached)
        {
            cached = true;
            portrait = Node.Get<PlayerPortrait>("content/player_portrait");
            nameTxt = Node.Get<Label>("content/name");
            myBg = Node.Find("content/my_bg");
            flag = Node.Get<KorvaImage>("content/country_img");
            clanTitle = Node.Get<Label>("content/title/Text");
            honorPointText = Node.Get<Label>("content/honor_points");
            contentBtn = Node.Get<Button>("content/player_portrait");
            contentBtn?.Clicked.Add(OnContentBtnClicked);
        }
        if (curData is not { } member)
            return;
        if (myBg is not null)
            myBg.Active = member.Uid == App.GameMgr.GetModel<UserModel>()?.Uid;
        portrait?.SetPortrait(member.Pic, member.Avatar, member.PicFrame);
        nameTxt?.Text = member.NickName;
        flag?.SetAssetName(CountryCode.GetFlagIcon(member.Flag));
        if (honorPointText is not null)
            honorPointText.Text = member.Honor.ToString(CultureInfo.InvariantCulture);
        if (clanTitle is not null && ClanTexts.TitleTextId(member.Position) is { } title)
            clanTitle.Text = LocLangService.GetLocString(title);
    }

    /// <summary>Another member's portrait opens their card; the player's own only clicks.</summary>
    private void OnContentBtnClicked()
    {
        ClanSounds.Click();
        if (curData is { } member && member.Uid != App.GameMgr.GetModel<UserModel>()?.Uid)
            PlayerInfoPopupFrameLogic.Open(member.Uid, "", null);
    }
}
