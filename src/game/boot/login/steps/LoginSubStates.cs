/*
 * Builds the login's steps as new objects on each call. The order matters because later steps read
 * what earlier ones left in the shared props, such as the update server's address or the
 * credentials.
 */
namespace Korva.Game;

/// <summary>The login's steps, in the one order in which they run.</summary>
public static class LoginSubStates
{
    public static IEnumerable<LoginSubState> All() =>
    [
        new StateAuthInit(),
        new StateInitMgrs(),
        new StateDownload(),
        new StatePreload(),
        new StateImgPoolPreload(),
        new StateLoadLocString(),
        new StateInitLua(),
        new StateLoginExternalAccount(),
        new StateAccountLogin(),
        new StateLoginMsg(),
        new StateSelectRealm(),
        new StateUserLogin(),
        new StateInitServices(),
        new StateLoadingNextState(),
    ];
}
