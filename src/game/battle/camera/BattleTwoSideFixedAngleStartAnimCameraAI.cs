/*
 * OnStart prepares the lens, the shadow distance and the dark corners but leaves the camera where
 * it is; only a camp switch event moves it, by a jump to that camp's configured pose. The base
 * class meanwhile looks after the sound listener, so both overrides must call it. OnDestroy puts
 * the shadow distance back to the battle value.
 */
namespace Korva.Game;

/// <summary>Before the match starts, shows one camp and then the other from the map's fixed poses.</summary>
public sealed class BattleTwoSideFixedAngleStartAnimCameraAI(StartCamConfig config) : CenterAudioListenerCameraAI
{
    public const float ShadowDistance = 30;
    public const float FieldOfView = 40;

    private Node? cameraTrans;

    public override string ID => "BattleTwoSideFixedAngleStartAnimCameraAI";

    public StartCamConfig Config => config;

    private static PerformanceMgr? Performance => App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr;

    public override void OnStart()
    {
        base.OnStart();
        App.GameMgr.EventMgr.RegisterHandler(StartAnimSwitchCampEvent.NAME, OnStartAnimSwitchCamp);
        cameraTrans = Camera.PelmoCamera.Node;
        Camera.Fov = FieldOfView;
        Camera.Orthographic = false;
        Performance?.SetShadowDistance(ShadowDistance);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.SHOW_DARK_CORNER, true));
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        App.GameMgr.EventMgr.UnRegisterHandler(StartAnimSwitchCampEvent.NAME, OnStartAnimSwitchCamp);
        Performance?.SetShadowDistance(AppDef.ShadowDistanceInBattle);
    }

    private void OnStartAnimSwitchCamp(Event e)
    {
        if (e is not StartAnimSwitchCampEvent change)
            return;
        // A camp other than 1 or 2 gives no pose, and a pose may be missing from the config; the
        // camera then stays put, though the map's light is still told of the camp.
        var (position, euler) = change.Camp switch
        {
            1 => (config.c1_p, config.c1_o),
            2 => (config.c2_p, config.c2_o),
            _ => (null, null),
        };
        if (cameraTrans.IsAlive() && position is not null && euler is not null)
        {
            cameraTrans.Position = JsonV3.Convert(position);
            cameraTrans.Euler = JsonV3.Convert(euler);
        }
        App.GameMgr.SceneMgr.GetMap<BattleMap>()?.ChangeLightDirByCamp(change.Camp, true);
    }
}
