/*
 * Shows the training match's loading frame and watches the local tank's loading percent.
 * StartLoading arms the check and opens the frame, Update polls until the percent reaches 100 and
 * then emits ENTER_TUTORIAL, and EndLoading closes the frame.
 */
namespace Korva.Game;

/// <summary>"ui_battle_tutorial_loading": once the local loading is complete it asks, once, for the training match to begin.</summary>
public sealed class BattleTutorialLoadingFrameLogic : GUIFrameLogic, IBattleLoadingLogic
{
    private bool checking;
    private bool loadingFinish;
    private bool hasSendEnterTutorial;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public void StartLoading()
    {
        (checking, loadingFinish, hasSendEnterTutorial) = (true, false, false);
        if (Owner?.FrameInfo is not { } info)
            return;
        Frames.Open(info);
        if (Owner.Root?.Get<Tamblo.Engine.CanvasGroup>() is { } group)
            group.Alpha = 1;
    }

    public override void Update()
    {
        base.Update();
        if (checking)
        {
            // Without local tank data the percent counts as 0, so polling goes on; once it reads
            // 100 the result is kept and not checked again.
            loadingFinish = MathUtil.FloatEqual(Model.LocalTankData?.loadingPercent ?? 0, 100);
            checking = !loadingFinish;
        }
        if (loadingFinish && !hasSendEnterTutorial)
        {
            // Set before the event goes out, so a handler that leads back into Update cannot send
            // it twice.
            hasSendEnterTutorial = true;
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.ENTER_TUTORIAL));
        }
    }

    public void EndLoading() => Frames.Close(Owner?.FrameInfo?.ID ?? "", null, true);
}
