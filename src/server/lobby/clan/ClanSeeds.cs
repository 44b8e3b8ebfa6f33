using proto;

namespace Korva.Server;

/// <summary>
/// The computer players' clans, which keep the clan screens alive for someone who plays alone: one open to all, one
/// that takes requests (its computer leader accepts them at once) and speaks Chinese, so that a player in either
/// language finds one under the clan search's default filter, and one closed. A computer player without a clan asks
/// to join each clan that a player founds. Each clan writes in its own language; their texts carry quotes, an ampersand
/// and Chinese, which a screen draws as they stand.
/// </summary>
public static class ClanSeeds
{
    /// <summary>The clans, each with the companions (by their place in <see cref="Companions.All"/>) leader first.</summary>
    private static readonly (string Cid, ClanInfoReq Info, int[] Members, string Greeting)[] Seeds =
    [
        ("#1001", new ClanInfoReq
        {
            Name = "IronHounds", Desc = "Open to all! Bring snacks & \"good\" vibes.", Badge = "clan_badge_1", Lang = "en",
            JoinType = Clans.Anyone, JoinMinPoints = 0,
        }, [0, 5], "Welcome, recruit!"),
        ("#1002", new ClanInfoReq
        {
            Name = "铁甲联盟", Desc = "铁甲小王的战队：提交申请即可加入。", Badge = "clan_badge_2", Lang = Players.Chinese,
            JoinType = Clans.Verification, JoinMinPoints = 0,
        }, [1, 3], "每晚都有首领战，不见不散！"),
        ("#1003", new ClanInfoReq
        {
            Name = "SlyFoxes", Desc = "Closed for now. Come back with 300 rank points.", Badge = "clan_badge_2",
            Lang = "en", JoinType = Clans.Nobody, JoinMinPoints = 300,
        }, [2], "\"Quiet\" please."),
    ];

    /// <summary>
    /// The names, descriptions, languages and greetings that earlier versions seeded, by clan. A database made then is
    /// brought up to date at start; a text that only the server ever wrote cannot be a player's own.
    /// </summary>
    private static readonly Dictionary<string, (string[] Names, string[] Descs, string[] Langs, string[] Greetings)> Earlier = new()
    {
        ["#1001"] = ([], ["Open to all! Bring <b>snacks</b> & \"good\" vibes 🍪"], [], ["Welcome, <b>recruit</b>! 欢迎 🎉", "Welcome, recruit! 欢迎"]),
        ["#1002"] = ([], ["铁甲小王的战队：申请即入。Ask and you're in."], ["en"],
            ["Boss fights every evening 🐉", "Boss fights every evening.", "每晚都有首领战！Boss fights every evening."]),
        ["#1003"] = (["<i>Sly</i>\"Foxes\"🦊"], ["Closed for now. <color=#00ff00>Green</color> means nothing here."], [], ["\"Quiet\" <size=80>please</size>"]),
    };

    /// <summary>The companion who asks to join every new clan while they have none.</summary>
    private const int Applicant = 4;

    /// <summary>
    /// Makes the clans that the database lacks and brings the texts of those it has up to date; run once at start, after
    /// the companions.
    /// </summary>
    public static void Seed(Companions companions, DbTx tx, long now)
    {
        if (companions.All.Count <= Applicant)
            return;
        foreach (var (cid, info, members, greeting) in Seeds)
        {
            if (Clans.Find(tx, cid) is not null)
            {
                Refresh(tx, cid, info, companions.All[members[0]], greeting);
                continue;
            }
            Clans.Store(tx, cid, info, now);
            for (var i = 0; i < members.Length; i++)
            {
                if (Clans.Of(tx, companions.All[members[i]]) is null)
                    Clans.Enter(tx, cid, companions.All[members[i]], i == 0 ? Clans.Leader : i == 1 ? Clans.Deputy : Clans.Member, now);
            }
            var leader = companions.All[members[0]];
            var name = tx.Scalar<string>("SELECT nickname FROM users WHERE uid = $0", leader) ?? "";
            Clans.Post(tx, cid, leader, name, false, greeting, now, new ClanOutbox());
        }
    }

    private static void Refresh(DbTx tx, string cid, ClanInfoReq info, string leader, string greeting)
    {
        if (!Earlier.TryGetValue(cid, out var earlier))
            return;
        // A name that a player's clan has taken since stays the old one.
        foreach (var name in earlier.Names)
            tx.Execute("UPDATE OR IGNORE clans SET name = $2 WHERE cid = $0 AND name = $1", cid, name, info.Name);
        foreach (var desc in earlier.Descs)
            tx.Execute("UPDATE clans SET description = $2 WHERE cid = $0 AND description = $1", cid, desc, info.Desc);
        foreach (var lang in earlier.Langs)
            tx.Execute("UPDATE clans SET lang = $2 WHERE cid = $0 AND lang = $1", cid, lang, info.Lang);
        foreach (var text in earlier.Greetings)
            tx.Execute("UPDATE clan_messages SET content = $3 WHERE cid = $0 AND uid = $1 AND content = $2", cid, leader, text, greeting);
    }

    /// <summary>A clan just founded gets its first request from the computer player who has no clan.</summary>
    public static void Apply(Lobby lobby, ApiCall call, string cid, ClanOutbox outbox)
    {
        if (lobby.Companions.All.Count <= Applicant || lobby.Companions.All[Applicant] is not { } applicant || Clans.Of(call.Tx, applicant) is not null)
            return;
        var id = call.Tx.Scalar<long>("INSERT INTO clan_requests (cid, uid, ts) VALUES ($0, $1, $2) RETURNING id", cid, applicant, call.Now.ToUnixTimeSeconds());
        outbox.Pushes.Add(call.Uid, Opcode.SC_CLAN_REQUEST, lobby.Clans.RequestRecord(call, id));
    }
}
