/*
 * Runs the server as a separate process to test what only a real start and stop can show: progress
 * kept after a kill, exit codes, and messages for a damaged database or a taken port.
 * ServerProcess.Start is for servers that should come up, and Fail for those that should end by
 * themselves. The servers of a test share its profile folder, so a second start finds what the
 * first one left.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string profile = Directory.CreateTempSubdirectory("tamblo-process-").FullName;

    [Fact]
    public async Task Progress_survives_a_killed_server_and_two_players_share_one_server_by_its_config()
    {
        // Declared outside the block, as they are compared after the first server is gone.
        string uid;
        int gold;
        using (var server = await ServerProcess.Start(profile))
        {
            using var first = server.Client("device-one");
            using var second = server.Client("device-two");
            uid = (await first.LogIn()).UserProfile.Uid;
            var secondLogin = await second.LogIn();
            Assert.NotEqual(uid, secondLogin.UserProfile.Uid);
            var (code, unlocked) = await first.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_falcon" });
            Assert.Equal(0, code);
            gold = unlocked!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity;
            // Killed at once after the purchase, so the server gets no orderly stop in which it
            // could still save.
            server.Kill();
        }

        using var restarted = await ServerProcess.Start(profile);
        using var again = restarted.Client("device-one");
        var login = await again.LogIn();
        Assert.Equal(uid, login.UserProfile.Uid);
        Assert.Contains(login.Cars, car => car.CarId == "tank_falcon");
        Assert.Equal(gold, login.Inventory.Redeemers.Single(item => item.Id == Items.Gold).Quantity);
        Assert.True(restarted.StopsWithItsInput());
    }

    [Fact]
    public async Task A_damaged_database_stops_the_server_with_a_line_that_names_it_and_is_left_as_it_was()
    {
        var database = Path.Combine(profile, "server.db");
        // Text where a database header belongs, followed by 4000 zero bytes.
        byte[] damaged = [.. "not a database at all"u8, .. new byte[4000]];
        File.WriteAllBytes(database, damaged);

        var (code, output) = await ServerProcess.Fail(profile);

        Assert.Equal(1, code);
        Assert.Contains($"The database {database} cannot be read", output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Equal(damaged, File.ReadAllBytes(database));
    }

    [Theory]
    [InlineData("--api-port", false)]
    [InlineData("--push-port", false)]
    [InlineData("--chat-port", false)]
    [InlineData("--stage-tcp-port", false)]
    [InlineData("--stage-rudp-port", true)]
    [InlineData("--probe-port", true)]
    public async Task A_port_in_use_stops_the_server_with_one_line_that_names_the_option_that_moves_it(string option, bool udp)
    {
        using var tcp = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        using var datagrams = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        tcp.Start();
        // Port 0 let the system choose, so the real number is known only once bound. The listener
        // binds in Start, the UDP client in its constructor.
        var taken = ((System.Net.IPEndPoint)(udp ? datagrams.Client.LocalEndPoint! : tcp.LocalEndpoint)).Port;

        var (code, output) = await ServerProcess.Fail(profile, option, taken.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(1, code);
        // The whole output is compared, so any further line, such as a stack trace, fails the
        // test.
        Assert.Equal($"port {taken} is in use; choose another with {option}", output.Trim());
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_with_413_and_logged_as_no_failure()
    {
        using var server = await ServerProcess.Start(profile);
        using var client = server.Client("device-big-body");

        // One byte over the limit, the smallest body that must be refused.
        var (code, _) = await client.PostAskingFirst(Routes.Account.Init, new byte[ApiRouter.MaxBodySize + 1]);

        Assert.Equal(-413, code);
        // Has to come before Errors is read, which is complete only once the process has ended.
        Assert.True(server.StopsWithItsInput());
        Assert.DoesNotContain("exception", server.Errors, StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose() => Directory.Delete(profile, recursive: true);
}
