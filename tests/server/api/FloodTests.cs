using System.Diagnostics;
using System.Net;
using proto;

namespace Korva.Server.Tests;

/// <summary>The heap that these tests measure is the whole process's, so no other test runs beside them.</summary>
[CollectionDefinition(nameof(FloodTests), DisableParallelization = true)]
[Collection(nameof(FloodTests))]
public sealed class FloodTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Rounds = 4;

    /// <summary>
    /// One bad player floods the server, on loopback, with every trick that it must hold against, a bounded number of
    /// times; meanwhile an honest player is answered as usual, and what the server keeps, in its memory and its database,
    /// grows no more after the first round than a few megabytes.
    /// </summary>
    [Fact]
    public async Task A_flood_from_one_player_leaves_others_answered_and_the_servers_memory_and_database_flat()
    {
        await using var server = await TestServer.Start();
        var lobby = server.Server.Lobby;
        using var bad = await server.LoggedIn("device-flood");
        using var honest = await server.LoggedIn("device-honest");
        var honestUid = honest.Login!.UserProfile.Uid;
        using var chat = await StreamTestClient.Chat(server.Server.Ports.Chat, bad.Login!.ChatToken);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        var badUid = bad.Login.UserProfile.Uid;
        long Chips() => lobby.Database.Read(tx => lobby.Players.Balance(tx, badUid, Items.Chip));
        var chips = Chips();
        var flood = Stopwatch.StartNew();

        var honestReplies = new List<TimeSpan>();
        var flooding = true;
        var answering = Task.Run(async () =>
        {
            while (Volatile.Read(ref flooding) && !stop.IsCancellationRequested)
            {
                var watch = Stopwatch.StartNew();
                Assert.Equal(0, (await honest.Post<CarInfosRes>(Routes.Tank.Infos, new CarInfosReq())).Code);
                lock (honestReplies)
                    honestReplies.Add(watch.Elapsed);
                await Task.Delay(20, stop.Token);
            }
        });

        long heapAfterFirst = 0;
        long fileAfterFirst = 0;
        for (var round = 0; round < Rounds; round++)
        {
            await Flood(server, bad, chat, honestUid, round, stop.Token);
            if (round == 0)
                (heapAfterFirst, fileAfterFirst) = (Heap(), Size(server));
        }
        Volatile.Write(ref flooding, false);
        await answering;

        var heapGrowth = Heap() - heapAfterFirst;
        var fileGrowth = Size(server) - fileAfterFirst;
        output.WriteLine($"heap {heapGrowth >> 10} KiB, database {fileGrowth >> 10} KiB after the first of {Rounds} rounds; "
            + $"{honestReplies.Count} honest requests, the slowest {honestReplies.Max().TotalMilliseconds:F0} ms");
        Assert.True(heapGrowth < 16 << 20, $"the heap grew by {heapGrowth >> 10} KiB after the first round");
        Assert.True(fileGrowth < 4 << 20, $"the database grew by {fileGrowth >> 10} KiB after the first round");
        Assert.NotEmpty(honestReplies);
        Assert.True(honestReplies.Max() < TimeSpan.FromSeconds(5), $"an honest request waited {honestReplies.Max()}");

        // What the flood tried is refused or held to its limits.
        Assert.True(lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM exception_reports")) <= Performance.ReportsPerDay);
        var stored = lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM chat_messages WHERE receiver = $0", honestUid));
        Assert.True(stored <= ChatRate.Burst + (long)(flood.Elapsed / ChatRate.Refill) + 1, $"{stored} lines in {flood.Elapsed}");
        Assert.Equal(chips, Chips());
        Assert.Equal(honestUid, (await honest.LogIn()).UserProfile.Uid);
    }

    private static async Task Flood(TestServer server, TestClient bad, StreamTestClient chat, string victim, int round, CancellationToken stop)
    {
        var lobby = server.Server.Lobby;
        var huge = new string('x', 600 * 1024);
        var lines = new List<Task>();
        for (var i = 0; i < 200; i++)
            lines.Add(chat.Send(StreamMsg.FromPbValue(Opcode.CHAT_TO_USER, new CSChatToUser { ReceiverUid = victim, Type = "pm", Content = $"spam {round}.{i}" })));
        await Task.WhenAll(lines);

        var requests = new List<Task>();
        for (var i = 0; i < 8; i++)
        {
            var n = i;
            requests.Add(bad.Post<ExceptionInfo>(Routes.Diagnostics.Exception, new ExceptionInfo { Type = "Flood", Msg = "\u001b[2J" + n, Details = huge }, gzip: true));
            requests.Add(bad.Post<AdsFinishRes>(Routes.Ads.Finish, new AdsFinishReq { Category = "pvp", Mid = $"m{100000 + n + round * 8}" }));
            requests.Add(bad.Post<MatchGroup>(Routes.Match.Invite, new MatchInviteFriendRequest { Friend = victim }));
            requests.Add(bad.Post<ClanCreateRes>(Routes.Clan.Create, new ClanInfoReq { Name = "Adm\u200Bin" + n, Badge = "clan_badge_1", Lang = "en" }));
            requests.Add(Fetch(bad, $"{server.Server.ApiUrl}{PortraitRoutes.UrlPath}{victim}-{100000 + n}.png"));
            // One login at a time of each device, as a second would make the first one's token stale.
            if (n < lobby.Companions.All.Count)
                requests.Add(Impostor(server, lobby.Companions.All[n]));
        }
        await Task.WhenAll(requests).WaitAsync(stop);

        // Whatever the chat answered is read, so that its link stays open for the next round.
        for (var i = 0; i < 200; i++)
            await chat.NextChat();
    }

    private static async Task Fetch(TestClient client, string url)
    {
        using var reply = await client.Fetch(url);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    /// <summary>A login with a computer player's device id, which reaches an account of its own and no computer player.</summary>
    private static async Task Impostor(TestServer server, string companion)
    {
        var name = server.Server.Lobby.Database.Read(tx => tx.Scalar<string>("SELECT nickname FROM users WHERE uid = $0", companion));
        using var impostor = server.Client($"computer:{name}");
        var login = await impostor.LogIn();
        Assert.NotEqual(companion, login.UserProfile.Uid);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static long Size(TestServer server) =>
        new[] { "", "-wal" }.Select(suffix => new FileInfo(server.Server.Profile.DatabasePath + suffix)).Where(file => file.Exists).Sum(file => file.Length);
}
