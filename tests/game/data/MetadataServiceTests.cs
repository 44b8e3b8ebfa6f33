/*
 * Checks how the metadata service handles many packages together: batches, a refresh of
 * everything, the login list, and its own start. Requests collect in Server.Sent and are answered
 * from the oldest on, while packages with a request on its way count as busy until the answer
 * comes. What was applied is read from Announced, what was refused from Errors and Warnings. Tests
 * that start a second service rely on the first one's data having reached the database.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public class MetadataServiceTests : MetadataFixture
{
    [Fact]
    public void A_batch_sends_each_known_idle_package_once_and_applies_the_reply_in_its_order()
    {
        var service = StartService();
        foreach (var name in new[] { "store", "iap", "faq" })
            Register(service, name);
        // Leaves faq busy, so the batch below has to pass it over.
        service.RefreshMetadata("faq", false, null);
        List<string> called = [];

        // Of the five names, "nothing" is unknown, the second iap is a duplicate and faq is busy,
        // which leaves iap and store in the order they were asked for.
        service.RefreshMetadata(["iap", "nothing", "store", "iap", "faq"], false, (names, code) => called.Add($"{string.Join(",", names)}:{code}"));

        var sent = MetadataInfoAllReq.Parser.ParseFrom(Server.Sent[1].Data);
        Assert.Equal(["iap", "store"], sent.MetadataList.Select(md => md.Name));
        // Takes away faq's request without answering it: the next Answer then reaches the batch,
        // and faq stays busy for the last step.
        Server.Sent.RemoveAt(0);
        Server.Answer(List(Described("store", "goods"), Described("chat", "x"), Described("iap", "prices")));
        // The callback gets the names as the reply lists them, including chat, which is unknown
        // here and is warned about instead of applied.
        Assert.Equal(["store,chat,iap:0"], called);
        Assert.Equal(["store:goods", "iap:prices"], Announced);
        Assert.Equal(["unknown metadata with /metadata/refresh-all:chat"], Warnings);

        // One name is busy and the other unknown, so nothing is left to send and the service logs
        // an error instead of posting an empty batch.
        service.RefreshMetadata(["faq", "nothing"], false, null);
        Assert.Equal(["no valid metadata to refresh, omit it"], Errors());
        Assert.Empty(Server.Sent);
    }

    [Fact]
    public void An_empty_reply_is_an_empty_list_and_a_failed_one_frees_every_package()
    {
        var service = StartService();
        Register(service, "store");
        Register(service, "iap");
        List<string> called = [];

        service.RefreshAll(false, code => called.Add($"all:{code}"));
        // A missing body with error code 0 is a success with no packages, hence "all:0" here and
        // "0:0" for the batch that follows.
        Server.Answer(null);
        service.RefreshMetadata(["store", "iap"], false, (names, code) => called.Add($"{names.Count}:{code}"));
        Server.Answer(null);
        service.RefreshMetadata(["store", "iap"], false, (names, code) => called.Add($"{names.Count}:{code}"));
        Server.Answer(null, errorCode: 3);
        service.RefreshAll(false, code => called.Add($"all:{code}"));
        Server.Answer(null, errorCode: -2, httpCode: 0);
        // Goes out only if the four answers before it have freed the package, whether they
        // succeeded or failed.
        service.RefreshMetadata("store", false, null);

        Assert.Equal(["all:0", "0:0", "0:3", "all:-2"], called);
        Assert.Single(Server.Sent);
        Assert.Equal(["refresh metadata batch failed:3,200", "refresh metadata all failed:-2,0"], Errors());
    }

    [Fact]
    public void Refreshing_everything_sends_a_package_already_on_its_way()
    {
        var service = StartService();
        var store = Register(service, "store");
        store.Refresh(false, null);

        // Unlike a batch, a refresh of everything does not pass over the busy store: it is listed
        // in the second request while the first is still unanswered.
        service.RefreshAll(false, null);
        service.RefreshAll(true, null);

        Assert.Equal(["store"], MetadataInfoAllReq.Parser.ParseFrom(Server.Sent[1].Data).MetadataList.Select(md => md.Name));
        Assert.Equal([true, true, false], Server.Sent.Select(SkipsBlockScreen));
    }

    [Fact]
    public void A_package_registered_again_replaces_the_old_one_and_its_timer()
    {
        var service = StartService();
        Register(service, "store", period: 1);
        // If the first registration's timer kept running, it could send a request of its own
        // within these frames.
        Register(service, "store", period: 1);

        Step(frames: 15);

        Assert.Single(Server.Sent);
    }

    [Fact]
    public void The_login_list_reaches_every_package_even_after_one_that_fails()
    {
        var service = StartService();
        // The failing handler sits on the first package of the list, so iap and faq are reached
        // only if its exception is contained.
        Register(service, "store").MDUpdatedEvent += _ => throw new InvalidOperationException("broken");
        Register(service, "iap");

        // Nobody registered faq; the service warns about it but keeps it with its data, so it can
        // be looked up later.
        service.InitWithServerMetadataList(List(Described("store", "goods"), Described("iap", "prices"), Described("faq", "answers")));

        Assert.Equal(["store:goods", "iap:prices"], Announced);
        Assert.Equal("answers", Text(service.GetMetadata("faq")!.Data));
        Assert.Equal(["metadata handler failed:store"], Errors());
        Assert.Equal(["unregistered metadata from server:faq"], Warnings);
    }

    [Fact]
    public void A_login_list_that_comes_during_the_local_load_waits_for_it()
    {
        var first = StartService();
        Register(first, "store").OnRefresh(Described("store", "goods"));
        // The second service loads what this one saved, so the save must be finished before it
        // starts.
        WaitForDatabase(first.DB);

        var service = StartService();
        var store = new Metadata("store", 300, null);
        store.MDUpdatedEvent += m => Announced.Add($"{m.Name}:{Text(m.Data)}");
        service.AddMetadata(store);
        service.InitWithServerMetadataList(List(Confirmed("store", "goods")));
        // The list has arrived but the local load has not ended, so the package is not ready and
        // nothing more has been announced.
        Assert.False(store.Ready);

        WaitForDatabase(service.DB);
        // One entry comes from the first service's refresh and one from the second service, which
        // announces the loaded goods a single time.
        Assert.Equal(["store:goods", "store:goods"], Announced);
    }

    [Fact]
    public void A_service_that_has_not_started_refuses_everything()
    {
        var service = new MetadataService(router: Server);
        // The refused package is not kept for later either: the lookup below finds nothing.
        service.AddMetadata(new Metadata("store", 300, null));
        service.RefreshAll(false, null);

        Assert.Null(service.GetMetadata("store"));
        Assert.Equal(["metadata service is not ready", "metadata service is not ready"], Errors());
    }
}
