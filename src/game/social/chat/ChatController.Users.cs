/*
 * Keeps the partners in step between the store, the profile service and the cache, and drives what
 * the chat screen draws. InitUsers fills the cache before the screen opens; SelectUser then makes
 * sure of the partner, reads the conversation and redraws through UpdateUI. A partner not yet
 * known goes through FetchNewPartner, whose result is either only cached or stored first and then
 * cached. The steps are chained by continuations, and a failed read, write or request ends the
 * chain without calling the next one.
 */
using proto;

namespace Korva.Game;

public sealed partial class ChatController
{
    /// <summary>Loads the stored partners before the chat screen opens; the continuation runs only after a good read.</summary>
    public void InitUsers(Next next)
    {
        FollowLoggedInUser();
        var me = _ownerUid;
        ChatUser.FindAll((error, table) =>
        {
            if (error is not null || table is null)
            {
                LogFailure(error);
                return;
            }
            if (!IsCurrent(me))
                return;
            foreach (var user in ChatColumns.ParseRows(table.Rows, ChatUser.Parse))
            {
                UpdateUserCache(user);
                LinkBadge(user.remoteUid);
            }
            if (table.Rows.Count > 0)
            {
                // The continuation below does not wait for this reply, which only updates the
                // stored records. The system partner may still be cached from an earlier call and
                // is left out of the request.
                GetUserProfiles([.. _users.Select(user => user.remoteUid).Where(uid => uid != SystemUid)], fresh =>
                {
                    if (fresh is List<ChatUser> { Count: > 0 } list)
                        ChatUser.Update(list, null);
                    else
                        Logger.LogError("Error GetUserProfiles");
                });
            }
            // Puts the system partner at index 0, so a SelectUser without a uid that follows
            // directly picks the help page.
            InitSystemUser();
            next(null);
        });
    }

    public void SelectUser(string? uid, bool sort)
    {
        FollowLoggedInUser();
        uid ??= "";
        if (uid.Length == 0 && _users.Count > 0)
            uid = _users[0].remoteUid;
        // Choosing the shown partner again at most sorts and redraws the list; the conversation is
        // not read again. The system partner goes on, so that its help page is drawn.
        if (uid == _selectedUid)
        {
            if (sort)
            {
                SortUsers();
                OpenLogic?.SetUsers(_users, true);
            }
            if (uid != SystemUid)
                return;
        }
        // Set before the asynchronous steps, so their end can tell whether the player has chosen
        // someone else meanwhile. The partner is cached before the messages are read, because
        // SetMessages sets latestMsg on the cached record and UpdateUI needs it to draw.
        _selectedUid = uid;
        EnsureUserInCache(uid, ensured => SetMessages(uid, _ =>
        {
            if (_selectedUid != uid)
                return;
            UpdateUI(sort);
            if (ensured is ChatUser && uid != SystemUid)
                ClearBadge(uid);
        }));
    }

    public void UpdateUI(bool sort)
    {
        // With the screen closed nothing is drawn or sorted; the state in memory waits for the
        // next call.
        if (OpenLogic is not { } logic)
            return;
        if (sort)
            SortUsers();
        logic.SetUsers(_users, sort);
        if (_selectedUid.Length == 0)
            return;
        if (_selectedUid == SystemUid)
        {
            logic.ShowFaq();
            return;
        }
        if (!_messages.TryGetValue(_selectedUid, out var conversation))
            _messages[_selectedUid] = conversation = [];
        if (!_userMap.TryGetValue(_selectedUid, out var partner))
            return;
        var me = GetMyUid();
        var user = App.Model<UserModel>();
        var points = (int)App.Model<UserEconomyModel>().RankBattlePoint;
        // Portraits and points are stamped on the messages at each redraw from the present
        // records, so old messages show the current picture too.
        foreach (var msg in conversation)
        {
            (msg.avatar, msg.pic, msg.rbPoints) = msg.sender == me
                ? (user.AvatarID ?? "", user.UserPortraitURL ?? "", points)
                : (partner.avatar, partner.pic, partner.rbPoints);
        }
        logic.ShowMessages(conversation);
    }

    /// <summary>Reads the newest page of the conversation, oldest first, in place of what memory held.</summary>
    public void SetMessages(string uid, Next next)
    {
        if (uid == SystemUid)
        {
            next(null);
            return;
        }
        var me = _ownerUid;
        ChatMessage.FindAll(GetChannelID(uid, me), 0, 0, (error, table) =>
        {
            if (error is not null || table is null)
            {
                LogFailure(error);
                return;
            }
            if (!IsCurrent(me))
                return;
            var list = ChatColumns.ParseRows(table.Rows, ChatMessage.Parse);
            // The rows come newest first: ids 9, 8, 7 become 7, 8, 9, which makes the last entry
            // the latest message.
            list.Reverse();
            _messages[uid] = list;
            if (list.Count > 0 && _userMap.TryGetValue(uid, out var user))
                user.latestMsg = list[^1];
            next(null);
        });
    }

    public void EnsureUserInCache(string uid, Next next)
    {
        if (uid.Length == 0)
        {
            Logger.LogWarning("uid is null");
            return;
        }
        if (_userMap.TryGetValue(uid, out var cached))
        {
            next(cached);
            return;
        }
        // A partner cached while the profile was on its way is the one to go on with.
        FetchNewPartner(uid, () => next(_userMap[uid]), user =>
        {
            // Cached but not stored: isNew stays true, so a later EnsureUserInDB still writes this
            // partner.
            UpdateUserCache(user);
            next(user);
        });
    }

    /// <summary>Makes sure the partner is stored; a partner fetched in this run is stored on each call.</summary>
    public void EnsureUserInDB(string uid, Next next)
    {
        if (uid.Length == 0)
        {
            Logger.LogWarning("uid is null");
            return;
        }
        // The continuation gets null for a partner that needs no write, and the partner's record
        // after a write.
        if (_userMap.TryGetValue(uid, out var cached))
        {
            if (!cached.isNew)
                next(null);
            else
                StoreNewPartner(cached, next);
            return;
        }
        // A second quick message from a new sender finds the partner cached by the first one's fetch.
        FetchNewPartner(uid, () => EnsureUserInDB(uid, next), user => StoreNewPartner(user, next));
    }

    /// <summary>Fetches a partner that is not cached; one cached meanwhile goes the other way.</summary>
    private void FetchNewPartner(string uid, Action cachedMeanwhile, Action<ChatUser> fetched)
    {
        var me = _ownerUid;
        GetUserProfiles([uid], fresh =>
        {
            if (!IsCurrent(me))
                return;
            // Two requests for one uid can be under way at once; the first reply caches the
            // partner, and the second must not replace that record with its own.
            if (_userMap.ContainsKey(uid))
            {
                cachedMeanwhile();
                return;
            }
            if (fresh is not List<ChatUser> { Count: > 0 } list)
            {
                Logger.LogError("Error GetUserProfiles");
                return;
            }
            // One uid was asked for, so the first record is the partner. The flag isNew is what
            // makes EnsureUserInDB write it.
            var user = list[0];
            (user.ts, user.isNew) = (SysTimeUtil.GetCurrentTimestamp(), true);
            fetched(user);
        });
    }

    private void StoreNewPartner(ChatUser user, Next next)
    {
        var me = _ownerUid;
        ChatUser.Insert(user, (error, _) =>
        {
            if (error is not null)
            {
                LogFailure(error);
                return;
            }
            if (!IsCurrent(me))
                return;
            // Cached only after the write succeeded. A partner cached before moves to the end of
            // the list, so a caller that shows the list sorts it again.
            UpdateUserCache(user);
            LinkBadge(user.remoteUid);
            next(user);
        });
    }

    /// <summary>Asks for the profiles; a refusal is shown and goes no further, a good reply gives one partner for each profile.</summary>
    public void GetUserProfiles(List<string> uids, Next next)
    {
        // Taken before the request, so the records belong to the account that asked even if the
        // login changes before the reply.
        var me = GetMyUid();
        if (App.Instance is null || App.GameMgr.GetController<UserProfileController>() is not { } profiles)
            return;
        profiles.GetUserProfilesByUid(uids, (_, res) =>
        {
            if (NetErrorCodeUtil.Refused(res, out GetusersProfileRes? reply))
                return;
            next(reply.Profiles.Select(p => new ChatUser
            {
                uid = me,
                remoteUid = p.Uid,
                name = p.Name,
                pic = p.Pic,
                avatar = p.Avatar,
                rbPoints = p.RbPoints,
                flag = p.Flag,
            }).ToList());
        });
    }

    /// <summary>Brings the stored partners' names and pictures up to date.</summary>
    public void RefreshUserInfo()
    {
        ChatUser.FindAll((error, table) =>
        {
            if (error is not null || table is null)
            {
                LogFailure(error);
                return;
            }
            // The uids come from the table, not from the cache, since ReceiveNewMessages stores
            // partners that the cache does not hold yet.
            var uids = table.Rows.Select(row => ChatColumns.Text(row["remoteUid"])).ToList();
            if (uids.Count == 0)
                return;
            GetUserProfiles(uids, fresh =>
            {
                if (fresh is List<ChatUser> { Count: > 0 } list)
                    ChatUser.Update(list, null);
                else
                    Logger.LogWarning("no user");
            });
        });
    }
}
