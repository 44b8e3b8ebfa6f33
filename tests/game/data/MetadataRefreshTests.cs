/*
 * Drives the refresh cycle of a single metadata package against a scripted server. A test
 * registers a package, triggers a refresh by hand, by the login list or by letting frames pass,
 * then reads the queued request from Server.Sent and answers it. Server.Answer takes the oldest
 * request first, so the order of sends and answers matters. Results show up in the package's hash
 * and data, in the callbacks, and in the Announced and Errors lists that the fixture keeps.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public class MetadataRefreshTests : MetadataFixture
{
    [Fact]
    public void A_refresh_asks_once_for_the_package_by_its_hash_and_always_calls_back()
    {
        var service = StartService();
        var store = Register(service, "store");
        store.OnRefresh(Described("store", "goods v1"));
        List<string> called = [];

        // This request stays unanswered while the second refresh is made, so the second one is
        // dropped together with its callback: "second" never reaches the list.
        store.Refresh(false, (name, code) => called.Add($"{name}:{code}"));
        store.Refresh(false, (name, code) => called.Add("second"));
        var req = Assert.Single(Server.Sent);
        Assert.Equal(("/metadata/refresh/store", Hash("goods v1"), 30000, true), (req.Uri, req.Queries!["hash"], req.Timeout, req.Gzip));
        // The flag given to Refresh decides this: false marks the request to skip the block
        // screen, true does not.
        Assert.True(SkipsBlockScreen(req));

        // The failed answer also frees the package; without that the next refresh would send
        // nothing and Server.Sent[0] would throw.
        Server.Answer(null, errorCode: -2, httpCode: 0);
        store.Refresh(true, (name, code) => called.Add($"{name}:{code}"));
        Assert.False(SkipsBlockScreen(Server.Sent[0]));
        Server.Answer(Described("store", "goods v2"));

        Assert.Equal(["store:-2", "store:0"], called);
        // The first entry comes from the direct OnRefresh call above, the second from the answered
        // request; the failure between them announces nothing.
        Assert.Equal(["store:goods v1", "store:goods v2"], Announced);
        Assert.Equal(["refresh metadata failed:store,-2,0"], Errors());
    }

    /// <summary>
    /// The name becomes part of a path, so separators and query marks must be escaped. Two dots
    /// need it as well, because a URI parser would take a plain ".." as a step up to the parent
    /// route.
    /// </summary>
    [Theory]
    [InlineData("a/b", "/metadata/refresh/a%2Fb")]
    [InlineData("..", "/metadata/refresh/%2E%2E")]
    [InlineData("x?hash=", "/metadata/refresh/x%3Fhash%3D")]
    public void A_name_from_the_server_stays_one_segment_of_the_route(string name, string route)
    {
        var service = StartService();
        // The name was not registered beforehand; its entry in the login list is what makes it
        // known, so that the refresh below finds it.
        service.InitWithServerMetadataList(List(Described(name, "data")));

        service.RefreshMetadata(name, false, null);

        Assert.Equal(route, Assert.Single(Server.Sent).Uri);
        TakeErrors();
    }

    [Fact]
    public void A_user_that_fails_neither_blocks_the_next_refresh_nor_the_other_users()
    {
        var service = StartService();
        var store = Register(service, "store");
        // The throwing handler subscribes first on purpose. A plain event call would stop at it,
        // so the second handler is reached just because the handlers are run one by one with the
        // failure caught.
        store.MDUpdatedEvent += _ => throw new InvalidOperationException("broken screen");
        List<string> called = [];
        store.MDUpdatedEvent += m => called.Add(Text(m.Data));

        store.Refresh(false, null);
        Server.Answer(Described("store", "goods v1"));
        store.Refresh(false, null);
        Server.Answer(Described("store", "goods v2"));

        Assert.Equal(["goods v1", "goods v2"], called);
        Assert.Equal(["metadata handler failed:store", "metadata handler failed:store"], Errors());
    }

    /// <summary>
    /// Each row breaks a different rule and logs a single error, so the first failed check ends the
    /// update. In the first row "h2" is not the hash of "x" either, yet the wrong name is what gets
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("shop", "h2", "x", "mismatch metadata:store,shop")]
    [InlineData("store", "", "x", "refresh metadata with empty hash:store")]
    [InlineData("store", "h2", null, "refresh metadata with empty data:store,store")]
    [InlineData("store", "h2", "goods v2", "refresh metadata with damaged data:store")]
    public void A_description_that_cannot_be_applied_changes_nothing(string name, string hash, string? text, string error)
    {
        var store = Register(StartService(), "store");
        store.OnRefresh(Described("store", "goods"));

        store.OnRefresh(DescribedAs(name, hash, text));

        // Hash and data must stay a pair: a new hash kept beside the old data would make the
        // server believe the package is up to date.
        Assert.Equal((Hash("goods"), "goods"), (store.Hash, Text(store.Data)));
        Assert.Equal(["store:goods"], Announced);
        Assert.Equal([error], Errors());
    }

    [Fact]
    public void Data_that_its_hash_does_not_name_is_neither_taken_nor_saved_and_is_asked_for_again_once()
    {
        var service = StartService();
        var store = Register(service, "store");

        // A login whose package was spoiled on the way asks for it again; a spoiled answer leaves it to the next period.
        service.InitWithServerMetadataList(List(DescribedAs("store", Hash("goods"), "goofs")));
        var req = Assert.Single(Server.Sent);
        // The hash is empty because the spoiled data was not taken, so the package has nothing to
        // name yet.
        Assert.Equal(("/metadata/refresh/store", ""), (req.Uri, req.Queries!["hash"]));
        Server.Answer(DescribedAs("store", Hash("goods"), "goofs"));
        Assert.Empty(Server.Sent);
        // Saving goes through the database's own work, so the check for a stored version has to
        // wait until that is done.
        WaitForDatabase(service.DB);
        Assert.Equal((null, null), (store.Hash, store.Data));
        Assert.False(Preferences.Has("tamblo.metadata.version.store"));

        store.Refresh(false, null);
        Server.Answer(Described("store", "goods"));
        Assert.Equal(["store:goods"], Announced);
        Assert.Equal(["refresh metadata with damaged data:store", "refresh metadata with damaged data:store"], Errors());
    }

    [Fact]
    public void The_periodic_refresh_asks_only_while_it_is_allowed_to()
    {
        var store = Register(StartService(), "store", period: 1);
        store.AutoRefresh = false;
        // The frames cover at least one period, which the log line below confirms; without it an
        // empty request list could just mean that the timer had not run yet.
        Step(frames: 15);
        Assert.Empty(Server.Sent);
        Assert.Contains(Log, line => line.EndsWith("auto refresh is disabled:store"));

        store.AutoRefresh = true;
        Step(frames: 10);
        Assert.Single(Server.Sent);
    }

    [Fact]
    public void A_reply_that_is_not_a_package_fails_with_its_code_and_the_package_can_be_asked_for_again()
    {
        var store = Register(StartService(), "store");
        List<int> called = [];
        store.Refresh(false, (_, code) => called.Add(code));

        var req = Server.Sent[0];
        // Emptied so that the last assertion counts the new request alone. The handler is then
        // called directly, as Server.Answer can send nothing but a well-formed message.
        Server.Sent.Clear();
        // Both bytes have the continuation bit set, so the first protobuf tag never ends and
        // parsing fails although the transport reports 200.
        req.Handler!(req, new HttpResponse { Data = [0xff, 0xff] });

        Assert.Equal([HttpResponse.ERR_RESPONSE], called);
        Assert.Equal(["refresh metadata failed:store,-4,200"], Errors());
        store.Refresh(false, null);
        Assert.Single(Server.Sent);
    }
}
