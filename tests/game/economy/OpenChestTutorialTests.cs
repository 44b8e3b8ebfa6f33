/*
 * Taps the chest overlay's skip a given number of times under different configs, and checks both
 * the overlay's flag and the requests caught by a scripted router.
 */
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class OpenChestTutorialTests : AppTest
{
    /// <summary>
    /// Without a tag skipping is allowed, and only the value 0 forbids it here. Five taps still
    /// send one request, and nine send none where it is forbidden.
    /// </summary>
    [Theory]
    [InlineData("", 2, false)]
    [InlineData("", 3, true)]
    [InlineData("", 5, true)]
    [InlineData("tag=skip_tutorial:1", 3, true)]
    [InlineData("tag=skip_tutorial:0", 3, false)]
    [InlineData("tag=skip_tutorial:0", 9, false)]
    public void The_third_tap_asks_for_the_skip_once_where_skipping_is_allowed(string config, int taps, bool skipped)
    {
        Boot(config: config);
        var api = new ScriptedRouter();
        App.HttpMgr.Router = api;
        App.GameMgr.AddModel(new TutorialModel());
        App.GameMgr.AddController(new TutorialController());
        var overlay = new OpenChestTutorialFrameLogic();
        for (var i = 0; i < taps; i++)
            overlay.OnSkipFTEClicked();
        Assert.Equal(skipped, overlay.SkipRequested);
        Assert.Equal(skipped ? 1 : 0, api.Sent.Count(req => req.Uri.EndsWith(proto.Routes.Tutorial.SkipTutorial, StringComparison.Ordinal)));
    }
}
