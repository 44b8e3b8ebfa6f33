using proto;

namespace Korva.Server;

/// <summary>
/// The first-run tutorial: the new player's avatar and name, the steps the client reports, a skip and the end. A part
/// counts as finished once its last step is reported, so the next login starts at the next part.
/// </summary>
public static class TutorialRoutes
{
    private const int StepNameMaxLength = 64;

    /// <summary>The last step of each part that the client reports; the final part is finished by its own route.</summary>
    private static readonly Dictionary<string, string> PartEnds = new()
    {
        ["s3_knight_claimed"] = Items.TutorialKeys[0],
        ["s7_reward_continued"] = Items.TutorialKeys[1],
    };

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.Tutorial.ChooseAvatar, call => ChooseAvatar(lobby.Data.Message<ProfileConfig>("profile"), call));
        lobby.Api.Post(Routes.Tutorial.Record, call =>
        {
            var step = call.Read<RecordTutorialStepReq>().Name;
            if (step.Length is 0 or > StepNameMaxLength)
                return ApiReply.BadInput;
            if (PartEnds.TryGetValue(step, out var part))
                Finish(call, part);
            return ApiReply.Done;
        });
        lobby.Api.Post(Routes.Tutorial.Skip, call =>
        {
            foreach (var key in Items.TutorialKeys)
                Finish(call, key);
            return ApiReply.Ok(new SkipTutorialRes { Base = new BaseUserProperty() });
        });
        lobby.Api.Post(Routes.Tutorial.FinishUnlockTank, call =>
        {
            Finish(call, Items.TutorialKeys[^1]);
            return ApiReply.Done;
        });
    }

    private static ApiReply ChooseAvatar(ProfileConfig conf, ApiCall call)
    {
        var req = call.Read<FteChooseAvatarReq>();
        if (!avatar.dic.TryGetValue(req.Avatar, out var row) || !row.enabled)
            return ApiReply.BadInput;
        if (ProfileRoutes.NickNameError(conf, req.NickName) is { } error)
            return error;
        var name = req.NickName.Trim();
        call.Tx.Execute("UPDATE users SET nickname = $1, avatar = $2 WHERE uid = $0", call.Uid, name, req.Avatar);
        return ApiReply.Ok(new FteChooseAvatarRes { Base = new BaseUserProperty(), Name = name, Avatar = req.Avatar });
    }

    private static void Finish(ApiCall call, string key) =>
        call.Tx.Execute("UPDATE tutorial SET done = 1 WHERE uid = $0 AND key = $1", call.Uid, key);
}
