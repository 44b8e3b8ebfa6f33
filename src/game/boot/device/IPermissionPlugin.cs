namespace Korva.Game;

/// <summary>The device's runtime-permission plug-in, "games.ruvo.permission.Manager".</summary>
public interface IPermissionPlugin
{
    public const string ClassName = "games.ruvo.permission.Manager";

    void setListener(IPermissionPluginListener listener);

    bool checkPermission(string permission);

    bool needExplanation(string permission);

    /// <summary>Answered later, on the plug-in's own thread, with the same code.</summary>
    void requestPermissions(string permission, int code);

    void gotoSettings();
}
