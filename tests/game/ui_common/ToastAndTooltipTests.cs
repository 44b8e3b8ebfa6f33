using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class ToastAndTooltipTests : PackedScreensTest
{
    [Fact]
    public void Ten_toasts_start_in_call_order_at_least_a_gap_apart()
    {
        for (var i = 0; i < 10; i++)
            CommonToastLogic.ShowToast("toast " + i);
        var started = new List<(string text, int frame)>();
        var seen = new HashSet<Tamblo.Engine.Node>();
        for (var frame = 0; frame < 200 && started.Count < 10; frame++)
        {
            Step(seconds: 0.05f);
            foreach (var toast in Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children ?? [])
            {
                if (toast.Active && toast.Get<Tamblo.Engine.AlphaTween>() is { Enabled: true } && seen.Add(toast))
                    started.Add((toast.Find("Content")!.Get<Tamblo.Engine.Label>()!.Text, frame));
            }
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "toast " + i), started.Select(toast => toast.text));
        Assert.All(started.Zip(started.Skip(1)), pair => Assert.True(pair.Second.frame - pair.First.frame >= 7, $"{pair}"));
    }

    [Fact]
    public void A_tooltip_released_before_it_is_shown_does_not_stay_on_screen()
    {
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config { message = "Hold to aim", screenPoint = new Vector2(200, 300) });
        CommonTooltipLogic.Close();
        Until(() => StateOf(CommonTooltipLogic.RES_ID) == GUIFrame.FrameState.Hide);

        var config = new CommonTooltipLogic.Config { message = "Fires twice", screenPoint = new Vector2(200, 300), alignment = CommonTooltipLogic.Alignment.Horizontal };
        CommonTooltipLogic.Open(config);
        Until(() => StateOf(CommonTooltipLogic.RES_ID) == GUIFrame.FrameState.Ready);
        Step(frames: 2);
        Assert.Equal(CommonTooltipLogic.Alignment.Left, config.alignment);
        Assert.Equal("Fires twice", Frames.GetFrame(CommonTooltipLogic.RES_ID)!.Root!.Find("background/text")!.Get<Tamblo.Engine.Label>()!.Text);
    }
}
