using proto;

namespace Korva.Server;

/// <summary>Lines that members write into their clan's chat, which the chat channel hands over.</summary>
public static class ClanChat
{
    /// <summary>
    /// The length that the chat limit counts, as the client counts it: a UTF-16 unit whose UTF-8 form is longer than
    /// two bytes counts two.
    /// </summary>
    public static int CountedLength(string text) => text.Sum(c => c >= 0x800 ? 2 : 1);

    /// <summary>Stores the line and sends it to every member on line, the writer too; returns the writer's acknowledgement.</summary>
    public static SCChatToClanACK Post(Lobby lobby, string uid, string text)
    {
        var limit = lobby.Clans.Config.MessageMaxChars;
        var ack = new SCChatToClanACK { Msg = text };
        if (text.Length == 0 || (limit > 0 && CountedLength(text) > limit))
        {
            ack.ErrCode = SysErrCode.WERR_ILLEAGAL_PARAMS;
            return ack;
        }
        var outbox = new ClanOutbox();
        ack.ErrCode = lobby.Database.Transact(tx =>
        {
            if (Clans.Of(tx, uid) is not { } membership)
                return Errcode.WERR_NOT_IN_THE_CLAN;
            var now = lobby.Clock.GetUtcNow().ToUnixTimeSeconds();
            Clans.Post(tx, membership.Cid, uid, lobby.Players.Profile(tx, uid).Name, false, text, now, outbox);
            return 0;
        }, code => code == 0);
        if (ack.ErrCode == 0)
            outbox.Send(lobby);
        return ack;
    }
}
