namespace Tamblo.Tests.Walkthrough;

/// <summary>The walkthrough lets each call run out of its time once, and fails on a call that does so again.</summary>
public sealed class SlowCallsTests
{
    [Fact]
    public void Each_call_may_run_out_of_its_time_once_and_no_other_failure_of_the_link_passes()
    {
        var calls = new SlowCalls();
        (string Line, bool Forgiven)[] heard =
        [
            ("http req err:-2,GET /home_page/refresh timed out after 5000 ms", true),
            ("http req err:-2,POST /offer/read timed out after 5000 ms", true),
            // Again, and with another time-out: the same call, which never gets through.
            ("http req err:-2,GET /home_page/refresh timed out after 10000 ms", false),
            ("http req err:-2,POST /home_page/refresh timed out after 5000 ms", true),
            ("http req err:-2,POST /offer/read timed out after 5000 ms", false),
            ("http req err:-2,POST /store/buy: Connection refused (127.0.0.1:8008)", false),
            ("http req err:-3,Internal Server Error", false),
            ("match login timed out after 10 s", false),
        ];

        Assert.Equal(heard.Select(line => line.Forgiven), heard.Select(line => calls.Forgives(line.Line)));
    }
}
