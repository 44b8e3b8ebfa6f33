using proto;

namespace Korva.Game;

/// <summary>The list of realms, each with the player's name in it when the account has one there.</summary>
[FrameTemplate(StateSelectRealm.DialogId)]
public sealed class LoginSelectRealmLogic : GUIFrameLogic
{
    /// <summary>The name shown for an account that has not chosen one in a realm.</summary>
    public const string NoNameId = "ID_LOGIN_REALM_NO_NAME";

    /// <summary>The hidden row that each realm's row copies, in the list of the popup's body.</summary>
    public const string TemplateRow = "Frame/Body/Button";

    private Node? proto;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno == 0)
            proto = Find(TemplateRow);
    }

    public void SetData(IReadOnlyList<AuthRealm> realms, IReadOnlyList<AuthUser> users)
    {
        if (proto?.Parent is not { } list)
            return;
        var byRealm = new Dictionary<string, AuthUser>();
        foreach (var user in users)
            byRealm[user.RealmId] = user;
        foreach (var realm in realms)
        {
            var row = proto.Clone(list);
            row.Require<Label>("RealmName").Text = realm.Name;
            row.Require<Label>("RealmStatus").Text = realm.Status;
            if (byRealm.TryGetValue(realm.RealmId, out var user))
                row.Require<Label>("UserName").Text = user.NickName.Length > 0 ? user.NickName : LocLangService.GetLocString(NoNameId);
            row.Active = true;
            var id = realm.RealmId;
            row.Require<Button>().Clicked.Add(() => Choose(id));
        }
    }

    private static void Choose(string realmId)
    {
        App.GameMgr.GUIMgr.GUIFrameMgr.Close(StateSelectRealm.DialogId, null, true);
        if (App.GameMgr.GetState(LoginState.StateId) is LoginState { Props: { } props, StateManager: { } manager })
        {
            props.RealmID = realmId;
            manager.NextState();
        }
    }
}
