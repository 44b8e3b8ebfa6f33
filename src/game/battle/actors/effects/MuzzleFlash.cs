namespace Korva.Game;

/// <summary>A shot's flash and sound at a fire point: the flash follows the point and ends by itself.</summary>
public static class MuzzleFlash
{
    public static void Show(Node point, string muzzle, AFXControlParam? sound)
    {
        if (muzzle.Length > 0)
            App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(point, point, muzzle, true, null, "", ""));
        BattleSound.Play(sound, point);
    }
}
