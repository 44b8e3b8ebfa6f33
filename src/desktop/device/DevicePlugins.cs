/*
 * Maps plug-in class names to factories that return one long-lived object each, so a plug-in's
 * state outlasts a single lookup; Startup.Prepare runs this before the first scene loads.
 */
using Korva.Game;

namespace Tamblo.Desktop;

/// <summary>The stand-ins of the phone's plug-ins, registered under the class names that the game opens.</summary>
internal static class DevicePlugins
{
    private static readonly DesktopPermissions Permissions = new();
    private static readonly DesktopPublisherSdk Publisher = new();
    private static readonly StandInAdverts Adverts = new();
    private static readonly DesktopPortraitPicker Picker = new();

    public static void Register()
    {
        NativeClasses.Register(IPermissionPlugin.ClassName, () => Permissions);
        NativeClasses.Register(ISelvinSDKPlugin.ClassName, () => Publisher);
        // One object serves both advert interfaces, on separate state: placements go by
        // IsInitialized, rewarded videos by the flag that Load sets and Show() clears.
        NativeClasses.Register(IAdvertService.ClassName, () => Adverts);
        NativeClasses.Register(IRewardedVideoSdk.ClassName, () => Adverts);
        NativeClasses.Register(IPortraitPlugin.ClassName, () => Picker);
    }
}
