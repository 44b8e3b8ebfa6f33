namespace Korva.Game;

/// <summary>The banner at the top of the screen that announces a completed quest for a second.</summary>
[FrameTemplate(FrameId)]
public sealed class TopMessageLogic : GUIFrameLogic
{
    public const string FrameId = "ui_top_message";
    public const int DISPLAY_DURATION = 1000;

    public static void ShowQuest(string? questId)
    {
        if (quest.GetById(questId) is not { } row)
            return;
        Open(() => (Frames.GetFrame(FrameId)?.Logic as TopMessageLogic)?.Fill(row));
    }

    public static void Open(Action? action)
    {
        Frames.OpenOrCreate(FrameId, static () => new GUIFrameInfo
        {
            ID = FrameId,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            Logic = new TopMessageLogic(),
        }, action);
    }

    public static void Close(Action? action) => Frames.Close(FrameId, action, true);

    public override void OnTransitionInEnd() => CoroutineMgr.SetTimeout(static () => Frames.Close(FrameId, null, true), DISPLAY_DURATION);

    private void Fill(quest row)
    {
        if (Find("Quest") is { } block)
            block.Active = true;
        if (Find<Label>("Quest/Icon/Amount") is { } amount)
            amount.Text = row.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The table names its texts by their ids, and either text may hold the quest's number.
        if (Find<Label>("Quest/Title") is { } title)
            title.Text = Texts.Fill(Texts.Of(row.title), [row.param]);
        if (Find<Label>("Quest/Desc") is { } desc)
            desc.Text = Texts.Fill(Texts.Of(row.desc), [row.param]);
    }
}
