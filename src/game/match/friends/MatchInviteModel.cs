using proto;

namespace Korva.Game;

/// <summary>The invitations other players sent, oldest first, each dropped after a while if the player does not take it.</summary>
public sealed class MatchInviteModel : Model
{
    public static int MaxQueneSize = 10;
    public static int TTL = 20000;

    private List<SCBattleMatchingInvite>? _invites;

    public override string ID => "MatchInviteModel";

    public void AddInvite(SCBattleMatchingInvite invite)
    {
        _invites ??= [];
        if (_invites.Count >= MaxQueneSize)
            return;
        _invites.Add(invite);
        // Invitations compare by value, and the same team may invite again: only this very one expires.
        CoroutineMgr.SetTimeout(() =>
        {
            if (_invites is { Count: > 0 } && _invites.FindIndex(waiting => ReferenceEquals(waiting, invite)) is >= 0 and var index)
                _invites.RemoveAt(index);
        }, TTL);
    }

    public SCBattleMatchingInvite? NextInvite()
    {
        if (_invites is not { Count: > 0 })
            return null;
        var first = _invites[0];
        _invites.RemoveAt(0);
        return first;
    }

    public bool HasNext() => _invites is { Count: > 0 };

    public void Clear() => _invites?.Clear();

    public override void OnDestroy()
    {
        _invites = null;
        base.OnDestroy();
    }
}
