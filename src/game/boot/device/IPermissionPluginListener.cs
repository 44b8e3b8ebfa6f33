namespace Korva.Game;

/// <summary>What the permission plug-in calls back, "games.ruvo.permission.Listener".</summary>
public interface IPermissionPluginListener
{
    void OnPermissionResult(int code, string permission, bool result);
}
