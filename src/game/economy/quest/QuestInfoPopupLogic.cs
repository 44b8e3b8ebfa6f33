/*
 * Shows the quest table as two lists built from copies of one prototype node. Open reuses an
 * existing frame and Close only deactivates it, so OnRootLoaded finds the nodes and hooks the
 * close button, while OnTransitionInBegin empties and refills the lists for each opening. The
 * battle title shows the chips limit less the chips already counted in QuestModel.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>The popup that lists every quest with its chip reward, battle quests first under the day's remaining chips.</summary>
[FrameTemplate(RES_ID)]
public sealed class QuestInfoPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_quest_info_popup";
    public const string BattleCategory = "battle";
    private const string Content = "Body/ScrollView/Viewport/Content";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private ScrollView scrollRect = null!;
    private Button closeButton = null!;
    private Label battleQuestTitle = null!;
    private Node battleQuestList = null!;
    private Node nonBattleQuestList = null!;
    private Node questInfoItemProto = null!;

    public static void Open()
    {
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new QuestInfoPopupLogic(),
        });
    }

    public static void Close(Action? next = null)
    {
        // The action runs right after the close is requested, without waiting for the frame to
        // finish closing.
        Frames.Close(RES_ID, null, true);
        next?.Invoke();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // After a failed load the fields stay null, which is why OnTransitionInBegin and Clear
        // test for it.
        if (errno != 0)
            return;
        scrollRect = Require<ScrollView>("Body/ScrollView");
        closeButton = Require<Button>("Title/CloseButton");
        battleQuestTitle = Require<Label>(Content + "/BattleQuest/Text");
        battleQuestList = Require(Content + "/BattleQuestList");
        nonBattleQuestList = Require(Content + "/NonBattleQuestList");
        questInfoItemProto = Require(Content + "/QuestInfoItem");
        closeButton.Clicked.Add(OnClose);
    }

    /// <summary>
    /// Goes through the button so that the back key and a tap share one path.
    /// </summary>
    public void OnBackButtonClicked() => closeButton.Click();

    public override void OnTransitionInBegin()
    {
        var model = App.Model<QuestModel>();
        // Never below 0: a limit of 100 with DailyChips at 130 shows 0, and at 60 shows 40.
        // Without a configuration the limit is 0.
        var left = Math.Max(model.GetChipsLimit() - model.DailyChips, 0);
        if (battleQuestTitle is not null)
            battleQuestTitle.Text = LocLangService.GetLocFormatString("ID_QUEST_INFO_POPUP_BATTLE_REWARD", left);
        // The frame outlives a close, so the old rows must go or each opening would add another
        // set.
        Clear(battleQuestList);
        Clear(nonBattleQuestList);
        if (questInfoItemProto is null)
            return;
        foreach (var row in quest.dic.Values)
        {
            var item = questInfoItemProto.Clone(row.category == BattleCategory ? battleQuestList : nonBattleQuestList);
            // Shows the copy even if the prototype is kept hidden.
            item.Active = true;
            item.Require<Label>("Icon/Amount").Text = row.reward.ToString(CultureInfo.InvariantCulture);
            item.Require<Label>("QuestTitle").Text = Describe(row.title, row.param);
            item.Require<Label>("QuestDesc").Text = Describe(row.desc, row.param);
        }
        if (scrollRect is not null)
            scrollRect.VerticalNormalizedPosition = 1;
    }

    private static void OnClose() => Close();

    // The table names its texts by their ids, and either text may hold the quest's number.
    private static string Describe(string? text, int param) => Texts.Fill(Texts.Of(text), [param]);

    private static void Clear(Node? list)
    {
        if (list is null)
            return;
        // Walks a copy, since destroying a child may change Children during the loop.
        foreach (var child in list.Children.ToArray())
            child.Destroy();
    }
}
