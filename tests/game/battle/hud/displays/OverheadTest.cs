using System.Globalization;
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// The overlay of overhead widgets over its packed screen, with a tank in the scene for each player of the match, all
/// standing at the origin, which the scene camera looks at from behind and above.
/// </summary>
public abstract class OverheadTest : HudTest
{
    protected OverheadTest(string mode = GameModeDef.BASE)
    {
        // The stage is not run: its registry would build the players again.
        map_list.dic[Arena].game_mode = mode;
        Model.MapData!.playerDatas.AddRange(BattleMapData.Deserialize(Match()).playerDatas.Where(player => player.actorId != Local));
        Model.MapData.playerDatas.Add(Tank.TankData);
        Model.GameMode = mode;
        foreach (var player in Model.MapData.playerDatas)
            Tanks[player.actorId] = player.actorId == Local ? Tank : Place(NewTank(player));
        Place(Tank).Owner.Go = new Node("tank_" + Local);
        App.GameMgr.SceneMgr.AddActor(TankActor);
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        camera.Node.Position = new Vector3(0, 10, -10);
        camera.Node.LookAt(Vector3.Zero);
    }

    protected Dictionary<int, TankComp> Tanks { get; } = [];

    protected BattleInfoLogic Overlay { get; private set; } = null!;

    protected GUIFrame OverlayFrame => Frames.GetFrame(BattleView.INFO)!;

    public override void Dispose()
    {
        foreach (var (actorId, _) in Tanks)
        {
            if (actorId != Local)
                Korva.Game.tank.dic.Remove("tank_" + actorId);
        }
        base.Dispose();
    }

    /// <summary>Opens the overlay; <paramref name="controls"/> adds the HUD's controls that its pop-ups keep clear of.</summary>
    protected void OpenOverlay(Action<List<Rect>>? controls = null)
    {
        Overlay = new BattleInfoLogic(static () => null, controls: controls);
        Frames.Open(new GUIFrameInfo
        {
            ID = BattleView.INFO,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_SCENE),
            Logic = Overlay,
        });
        Until(() => OverlayFrame.State == GUIFrame.FrameState.Ready);
    }

    protected PlayerCompInfoItem WidgetOf(int actorId) => Overlay.PlayerInfoItems.Single(item => item.Tank.TankData.actorId == actorId);

    protected static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    /// <summary>Moves a tank to where the camera sees it at that viewport point, at the depth of the origin.</summary>
    protected static void ToViewport(TankComp tank, float x, float y, float depth = 14.14f)
    {
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        tank.Go!.Position = camera.ViewportToWorld(new Vector3(x, y, depth));
    }

    private TankComp NewTank(BattleTankData player)
    {
        Korva.Game.tank.dic[player.tankId] = new Korva.Game.tank { id = player.tankId };
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = player.actorId.ToString(CultureInfo.InvariantCulture);
        player.skills = [];
        var tank = new TankComp(player, Stage);
        actor.CompMgr.InstallComp(tank);
        // The widgets read the tank; its look and its driving are not wanted here.
        tank.Active = false;
        actor.Go = new Node("tank_" + player.actorId);
        App.GameMgr.SceneMgr.AddActor(actor);
        return tank;
    }

    private static TankComp Place(TankComp tank)
    {
        (tank.MaxHp, tank.Hp) = (1000, 1000);
        return tank;
    }
}
