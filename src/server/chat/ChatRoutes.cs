using proto;

namespace Korva.Server;

/// <summary>
/// Whether a conversation may be opened. No partner at all only asks whether the chat opens, which it always does; a
/// partner who is unknown, blocked either way or takes messages only from friends is refused.
/// </summary>
public static class ChatRoutes
{
    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Chat.Validate, call =>
    {
        var target = call.Read<ChatValidateReq>().Target;
        var ok = target.Length == 0
            || (target != call.Uid && Friendships.Exists(call.Tx, target) && ChatChannel.Refusal(call.Tx, call.Uid, target) == 0);
        return ApiReply.Ok(new ChatValidateRes { OK = ok });
    });
}
