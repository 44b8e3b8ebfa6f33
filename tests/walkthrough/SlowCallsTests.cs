namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The walkthrough lets each call run out of its time once, and fails on a call that does so again before a reply of it
/// has got through.
/// </summary>
public sealed class SlowCallsTests
{
    [Fact]
    public void Each_call_may_run_out_of_its_time_once_until_it_gets_through_and_no_other_failure_of_the_link_passes()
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
            // A reply that failed, and one of another path, are no call of it getting through.
            ("http res:/home_page/refresh,err code:-2,http code:0,data len:0,time:5003ms", false),
            ("http res:/home_page/refresh_all,err code:0,http code:200,data len:90,time:40ms", false),
            ("http req err:-2,GET /home_page/refresh timed out after 5000 ms", false),
            // Once it has got through, a later slow moment of it passes once more; the other call's count stays.
            ("http res:/home_page/refresh,err code:0,http code:200,data len:812,time:61ms", false),
            ("http req err:-2,GET /home_page/refresh timed out after 5000 ms", true),
            ("http req err:-2,POST /home_page/refresh timed out after 5000 ms", true),
            ("http req err:-2,POST /offer/read timed out after 5000 ms", false),
            ("http req err:-2,GET /home_page/refresh timed out after 5000 ms", false),
        ];

        Assert.Equal(heard.Select(line => line.Forgiven), heard.Select(line => Hears(calls, line.Line)));
    }

    // As the walkthrough's game does: every line is heard, and a failure is then let pass or not.
    private static bool Hears(SlowCalls calls, string line)
    {
        calls.Heard(line);
        return calls.Forgives(line);
    }
}
