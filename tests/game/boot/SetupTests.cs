/*
 * Covers the pure functions behind the setup and login screens: parsing a discovery reply, cutting
 * an address to its host, sizing controls, masking the device id and rounding the maintenance
 * time. They need no booted application, so each test calls one with plain values.
 */
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class SetupTests
{
    [Fact]
    public void A_reply_names_ports_at_the_senders_own_address()
    {
        // The host named in the reply is ignored in favour of the sender's address, and a service
        // without a port keeps a null url.
        var server = DiscoveryReply.Parse("name:lab,ssl:true,api:8008,stage_tcp:3108,host:10.9.9.9", "192.168.1.7")!;

        Assert.Equal("https://192.168.1.7:8008", server.apiurl);
        Assert.Equal("192.168.1.7:3108", server.stageTcpUrl);
        Assert.Null(server.chaturl);
        Assert.Null(server.otaurl);
    }

    [Theory]
    [InlineData("name:lab,api:8008", "http://10.0.0.2:8008")]
    [InlineData("name:lab,ssl:FALSE,api:8008", "http://10.0.0.2:8008")]
    [InlineData("name:lab,ssl:True,api:1,api:9000", "https://10.0.0.2:9000")]
    public void The_scheme_follows_ssl_and_a_repeated_key_takes_its_last_value(string reply, string api) =>
        Assert.Equal(api, DiscoveryReply.Parse(reply, "10.0.0.2")!.apiurl);

    [Fact]
    public void A_reply_without_a_name_adds_nothing() => Assert.Null(DiscoveryReply.Parse("ssl:true,api:8008", "10.0.0.2"));

    /// <summary>
    /// "1" is not accepted as a boolean, and "api" has no colon to split at. Both throw, whereas a
    /// missing name only yields null.
    /// </summary>
    [Theory]
    [InlineData("name:lab,ssl:1")]
    [InlineData("name:lab,api")]
    public void A_malformed_reply_is_refused(string reply) =>
        Assert.Throws<FormatException>(() => DiscoveryReply.Parse(reply, "10.0.0.2"));

    /// <summary>
    /// The last case has no scheme; read as a plain URI, "localhost" would be taken for the scheme.
    /// </summary>
    [Theory]
    [InlineData("https://play.example:8108", "play.example")]
    [InlineData("http://10.0.0.5", "10.0.0.5")]
    [InlineData("localhost:8008", "localhost")]
    public void The_stored_server_is_the_host_alone(string api, string host) => Assert.Equal(host, SetupState.HostOf(api));

    /// <summary>
    /// Widths from 1024 to 1920 use the base size of 240 by 100 with font 40; narrower screens take
    /// 0.75 of it and wider ones 1.25.
    /// </summary>
    [Theory]
    [InlineData(1023, 180, 75, 30)]
    [InlineData(1024, 240, 100, 40)]
    [InlineData(1920, 240, 100, 40)]
    [InlineData(1921, 300, 125, 50)]
    public void The_review_page_scales_with_the_screen(int width, float controlWidth, float controlHeight, float fontSize) =>
        Assert.Equal((controlWidth, controlHeight, fontSize), SetupState.ReviewControl(width));

    [Fact]
    public void The_log_shows_too_little_of_the_device_id_to_log_in_with() =>
        Assert.Equal("3f2a****************************", SetupState.Masked("3f2a9c1d5e6f47a8b9c0d1e2f3a4b5c6"));

    [Theory]
    [InlineData(29, false, 0)]
    [InlineData(30, true, 1)]
    [InlineData(2 * 3600 + 59 * 60 + 40, true, 180)]
    public void Maintenance_shows_the_minutes_left_rounded(long secondsLeft, bool shown, int minutes)
    {
        // Half a minute rounds up to 1, where the default Math.Round would give 0. 10780 seconds
        // are 179.67 minutes, shown as 180.
        var left = LoginMaintenanceFrameLogic.MinutesLeft(1000 + secondsLeft, 1000);
        Assert.Equal(shown, left >= 1);
        if (shown)
            Assert.Equal(minutes, left);
    }
}
