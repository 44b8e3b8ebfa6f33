using System.Net;
using System.Net.Sockets;
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Game;

public sealed class StageSnmpTests : AppTest
{
    private readonly StageSnmp snmp;

    public StageSnmpTests()
    {
        Boot();
        snmp = new StageService().Snmp;
    }

    private static Snmp Link(float loss, int rtt) => new() { out_segs = 1000, lost_segs = (int)MathF.Round(loss * 1000), rtt_total = rtt * 10, rtt_count = 10 };

    [Theory]
    [InlineData(0, 0.10f, 120, 1)]
    [InlineData(0, 0.20f, 200, 2)]
    [InlineData(0, 0.20f, 300, 0)]
    [InlineData(0, 0.20f, 60, 1)]
    [InlineData(0, 0.30f, 50, 0)]
    [InlineData(0, 0.10f, 200, 2)]
    [InlineData(0, 0.05f, 300, 0)]
    [InlineData(1, 0.20f, 50, 0)]
    [InlineData(1, 0.10f, 50, 2)]
    [InlineData(1, 0.05f, 50, 1)]
    [InlineData(1, 0.02f, 50, 0)]
    [InlineData(2, 0.10f, 50, 0)]
    [InlineData(2, 0.05f, 50, 2)]
    [InlineData(2, 0.02f, 50, 1)]
    [InlineData(7, 0.02f, 50, 0)]
    public void The_error_correction_follows_the_last_connection_to_the_region(int measuredWith, float loss, int rtt, int chosen)
    {
        snmp.AddStats(new StageSnmpStats { ServerReg = "eu", FecFlag = 2, Time = 1, ClientSnmp = Link(0, 10), ServerSnmp = Link(0, 10) });
        // The client and the server saw the link a little differently; their means are what count.
        snmp.AddStats(new StageSnmpStats { ServerReg = "eu", FecFlag = measuredWith, Time = 2, ClientSnmp = Link(loss - 0.01f, rtt - 4), ServerSnmp = Link(loss + 0.01f, rtt + 4) });
        Assert.Equal(chosen, snmp.GetFecFlag("eu"));
    }

    [Fact]
    public void Without_statistics_the_default_is_used_and_a_forced_mode_wins_over_everything()
    {
        snmp.SetConfig(new SnmpConfig { ForceFecFlag = -1, DefaultFecFlag = 1, Protocol = "" });
        Assert.Equal((1, "tcp"), (snmp.GetFecFlag("eu"), snmp.Config.Protocol));
        snmp.AddStats(new StageSnmpStats { ServerReg = "eu", FecFlag = 0, ClientSnmp = Link(0.3f, 50), ServerSnmp = null });
        Assert.Equal(1, snmp.GetFecFlag("eu"));
        snmp.SetConfig(new SnmpConfig { ForceFecFlag = 2, Protocol = "rudp" });
        Assert.Equal((2, "rudp"), (snmp.GetFecFlag("eu"), snmp.Config.Protocol));
        Assert.False(snmp.IsReady);
        Assert.Equal("", snmp.BestRegion);
    }

    [Fact]
    public void A_deputy_list_names_a_best_region_before_any_deputy_answers()
    {
        // Nothing listens on these ports, so no deputy ever measures a round trip.
        snmp.SelectDeputies(new SnmpStageDeputies
        {
            Stages = { new StageInfo { Region = "south", KAddr = "127.0.0.1:9" }, new StageInfo { Region = "north", KAddr = "rudp://127.0.0.1:9/" } },
        });
        Assert.Equal((true, "south", 0), (snmp.IsReady, snmp.BestRegion, snmp.RegionRtt("south")));
        Assert.Equal(["south", "north"], snmp.Regions);
        Assert.Equal("", snmp.BestRegionByRtt);

        snmp.Destroy();
        Assert.Contains(Log, line => line.Contains("best region:south, rtt:0, loss:0"));
        TakeErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deputies_that_hear_nothing_for_a_keep_alive_send_the_battles_to_their_tcp_endpoint_from_the_first(bool dropped)
    {
        // A port that takes every datagram and answers none, as a network that drops UDP does; or one where nothing
        // listens, which refuses them.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        if (!dropped)
            silent.Close();
        snmp.SetConfig(new SnmpConfig { Protocol = StageService.Rudp });
        snmp.SelectDeputies(new SnmpStageDeputies { Stages = { new StageInfo { Region = "south", KAddr = "127.0.0.1:" + port } } });

        var start = NetTime.Now;
        Until(() => snmp.Owner.LastConnectionFailed, 15);
        Assert.True(NetTime.Now - start > StageService.KeepAliveTimeout);
        snmp.Destroy();
        TakeErrors();
    }

    [Fact]
    public void Deputies_whose_first_ping_goes_out_late_in_the_selection_are_still_judged_silent_before_it_ends()
    {
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        snmp.SetConfig(new SnmpConfig { Protocol = StageService.Rudp });
        snmp.SelectDeputies(new SnmpStageDeputies { Stages = { new StageInfo { Region = "south", KAddr = "127.0.0.1:" + ((IPEndPoint)silent.Client.LocalEndPoint!).Port } } });

        // As a loaded machine's frames after the login: the first ping goes out four seconds into the eight of the
        // measurement, too late for a keep-alive's silence to pass within them.
        Step(seconds: 4);
        Until(() => Log.Any(line => line.Contains("best region:south")), 20);
        Assert.True(snmp.Owner.LastConnectionFailed, "the selection ended before its silence was judged");
        Assert.Contains(Log, line => line.Contains("no region answered over reliable udp"));
        snmp.Destroy();
        TakeErrors();
    }

    [Fact]
    public async Task A_frame_that_outlasts_the_keep_alive_before_the_first_ping_is_not_taken_for_a_network_that_drops_udp()
    {
        await using var server = await InitFromALogin("probe-long-frame-device");

        // As a loaded machine's frame after the login: it ends before the deputies' first ping has gone out.
        Step(seconds: 6);
        Until(() => Log.Any(line => line.Contains("best region:local")));
        Assert.False(snmp.Owner.LastConnectionFailed);
        snmp.Destroy();
        TakeErrors();
    }

    [Fact]
    public async Task The_regions_of_the_user_login_are_measured_against_the_local_servers_probe()
    {
        await using var server = await InitFromALogin("probe-device");
        Assert.Equal("local", snmp.BestRegion);
        Assert.Equal(("rudp", "North", "South"), (snmp.Config.Protocol, snmp.RegionName("local"), snmp.RegionName("local_south")));

        Until(() => Log.Any(line => line.Contains("best region:local")));
        Assert.InRange(snmp.RegionRtt("local"), 1, 200);
        Assert.InRange(snmp.RegionLoss("local"), 0, 0.5f);
        Assert.Equal(["local", "local_south"], snmp.Regions);
        Assert.False(snmp.Owner.LastConnectionFailed);
        snmp.Destroy();
        // The upload of the measurement goes through the game's API router, which this test leaves without a server.
        TakeErrors();
    }

    /// <summary>Starts the local server and gives the probe what a user login against it brings.</summary>
    private async Task<TestServer> InitFromALogin(string device)
    {
        // The server reads the process's tables, which earlier tests may have filled by hand.
        ShippedTables.Read();
        var server = await TestServer.Start();
        using var client = server.Client(device);
        var login = await client.LogIn();
        snmp.Init(login.SnmpConfig, login.SnmpStageDeputies, login.SnmpRegions);
        return server;
    }
}
