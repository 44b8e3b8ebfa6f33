using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// The battle view over a running match with the controls open: a sniper main weapon, a thrown special weapon and an
/// ability cast at once, plus a passive skill that gets no button. Fingers press the buttons through the event system.
/// </summary>
public abstract class ControlsTest : HudTest
{
    public const int Main = 51, Special = 52, Ability = 53, Passive = 54;

    protected ControlsTest()
    {
        // The layout's own size, so that a screen pixel is one unit of the controls.
        Screen.Resize(1920, 1080);
        Give(Main, SkillCategoryDef.MAIN_WEAPON, nameof(sniper_common), EffectTriggerDef.ONCE, new sniper_common { range = 6, aim_width = 0.5f });
        Give(Special, SkillCategoryDef.SPECIAL, nameof(grenade), EffectTriggerDef.ONCE,
            new grenade { throw_min_velocity = 4, throw_max_velocity = 10, throw_angle = 45, gravity = 10, aim_radius = 1.5f });
        Give(Ability, SkillCategoryDef.ABILITY, nameof(create_buffs_nova), EffectTriggerDef.IMMEDIATE, coolDown: 3, freeze: 0.4f);
        Give(Passive, SkillCategoryDef.ABILITY, "passive_armour", EffectTriggerDef.PASSIVE);
        Aim = new HeroSkillInstructorCompV2(TankActor);
        TankActor.CompMgr.InstallComp(Aim);
        App.GameMgr.SceneMgr.AddActor(TankActor);
        Network = new BattleNetworkController();
        App.GameMgr.AddController(Network);
        Network.BattleMsgEnable = true;
        Network.RegisterRouter(Sent);
        App.GameMgr.SceneMgr.Stage = Stage;
        View = new BattleView(Stage);
        App.GameMgr.AddView(View);
        Until(() => View.IsReady && Aim.Ready);
        OpMgr.OnCaptureInputAction += View.CaptureInputAction;
        View.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo());
        Stage.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo { MatchElapsedTime = 100 });
        Until(() => View.InputFrame?.State == GUIFrame.FrameState.Ready && Controls.SkillItems.All(item => item.IsShown));
        Step();
    }

    protected HeroSkillInstructorCompV2 Aim { get; }

    protected BattleNetworkController Network { get; }

    protected SentCommands Sent { get; } = new();

    protected BattleView View { get; }

    protected BattleInputFrameLogic Controls => View.InputFrameLogic!;

    protected BattleInputFrameSkillItem Button(int skillId) => Controls.SkillItems.Single(item => item.SkillId == skillId);

    protected static Vector2 Centre(Node node) => Canvas.ScreenPointOf(node);

    protected void Touch(int finger, TouchStage stage, Vector2 at)
    {
        InputQueue.SetTouch(finger, stage, at);
        Step();
    }

    public override void Dispose()
    {
        Screen.Resize(1280, 720);
        App.GameMgr.RemoveView(View);
        App.GameMgr.SceneMgr.OperationMgr = null;
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }
}
