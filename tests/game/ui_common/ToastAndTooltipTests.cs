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
    public void A_toast_holds_still_then_fades_to_a_tenth_while_it_rises_and_is_gone_after_1_4_seconds()
    {
        CommonToastLogic.ShowToast("saved");
        Tamblo.Engine.Node? toast = null;
        for (var frame = 0; frame < 100 && toast is null; frame++)
        {
            Step(seconds: 0.02f);
            toast = Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children.FirstOrDefault(child => child.Active && child.Get<Tamblo.Engine.AlphaTween>() is { Enabled: true });
        }
        Assert.NotNull(toast);
        var layerHeight = toast.Parent!.Get<Tamblo.Engine.UiRect>()!.Size.Y;
        float Alpha() => toast.Get<Tamblo.Engine.CanvasGroup>()!.Alpha;
        float Height() => toast.Get<Tamblo.Engine.UiRect>()!.AnchoredPosition.Y;

        // 0.6 s in: still where it started, at full strength.
        Step(frames: 30, seconds: 0.02f);
        Assert.Equal((1f, 0f), (Alpha(), Height()));

        // 1.2 s in: fading and rising, the rise at the pace that would take it 0.3 of the screen up in 1.4 s.
        Step(frames: 30, seconds: 0.02f);
        Assert.InRange(Alpha(), 0.1f, 0.6f);
        Assert.InRange(Height(), 0.3f * layerHeight * 0.3f / 1.4f, 0.3f * layerHeight * 0.6f / 1.4f);

        // 1.5 s in: the fade has ended at a tenth and taken the toast away, halfway up its rise.
        Step(frames: 15, seconds: 0.02f);
        Assert.False(toast.Active);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void A_toast_stands_at_the_foot_of_the_room_of_the_screen_on_top_as_wide_as_the_room_and_the_next_one_without_a_room_where_its_template_has_it()
    {
        // A room a quarter of the screen wide, from the middle of its height to three quarters up.
        var place = RoomOnAPanel();
        var room = place.Node;
        (place.AnchorMin, place.AnchorMax, place.SizeDelta) = (new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.75f), Vector2.Zero);

        var (inRoom, layer) = Started("in the room");
        var rect = inRoom.Get<Tamblo.Engine.UiRect>()!;
        Assert.Equal(layer.X / 4, rect.Size.X, 0.5f);
        Assert.Equal(0.375f, rect.AnchorMin.X, 0.001f);
        Assert.Equal(layer.Y / 2 + rect.Size.Y / 2, rect.AnchorMin.Y * layer.Y, 0.5f);
        Step(frames: 80, seconds: 0.02f);
        Assert.False(inRoom.Active);

        // The same item, handed out again by its pool, takes the template's width and place where no room is marked.
        room.Active = false;
        var (again, _) = Started("beside no room");
        Assert.Same(inRoom, again);
        Assert.Equal((960f, new Vector2(0.5f, 0.18f)), (rect.Size.X, rect.AnchorMin));
    }

    [Theory]
    // A room along the top edge, lower than the toast's lines: the long toast hangs from the edge and grows down.
    [InlineData(0f, 136f, false)]
    // A room a little taller than the toast, lower on the screen: it stands at the room's foot and rises no higher than
    // the room's top.
    [InlineData(300f, 240f, true)]
    public void A_long_toast_stays_within_the_top_of_its_room_and_so_on_the_screen(float below, float roomHeight, bool atTheFoot)
    {
        var place = RoomOnAPanel();
        (place.AnchorMin, place.AnchorMax, place.Pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (place.SizeDelta, place.AnchoredPosition) = (new Vector2(440, roomHeight), new Vector2(150, -below));

        var text = string.Concat(Enumerable.Repeat("The payment could not be confirmed. ", 3));
        var (toast, layer) = Started(text);
        var rect = toast.Get<Tamblo.Engine.UiRect>()!;
        Assert.InRange(rect.Size.Y, 137, 239);
        float Top() => rect.AnchorMin.Y * layer.Y + rect.AnchoredPosition.Y + rect.Size.Y / 2;
        var foot = rect.AnchorMin.Y * layer.Y - rect.Size.Y / 2;
        Assert.Equal(atTheFoot ? layer.Y - below - roomHeight : layer.Y - rect.Size.Y, foot, 0.5f);
        var highest = 0f;
        for (var frame = 0; frame < 80 && toast.Active; frame++)
        {
            highest = MathF.Max(highest, Top());
            Step(seconds: 0.02f);
        }
        Assert.InRange(highest, foot + rect.Size.Y - 0.5f, layer.Y - below + 0.5f);
    }

    [Fact]
    public void A_toast_rises_no_higher_than_what_stands_in_its_room_and_keeps_its_usual_place_while_that_stands_on_the_room_s_foot()
    {
        // The lower half of the screen's middle, where a label that comes and goes stands within the toast's rise.
        var place = RoomOnAPanel();
        (place.AnchorMin, place.AnchorMax, place.SizeDelta) = (new Vector2(0.25f, 0), new Vector2(0.75f, 0.5f), Vector2.Zero);
        var room = ToastRoom.ScreenRect(place);
        var occupant = room with { Y = room.Y + room.Height * 0.3f, Height = room.Height / 4 };
        place.Node.Get<ToastRoom>()!.Occupant = () => occupant;

        var (toast, _) = Started("beneath the label");
        var rect = toast.Get<Tamblo.Engine.UiRect>()!;
        var highest = 0f;
        for (var frame = 0; frame < 80 && toast.Active; frame++)
        {
            highest = MathF.Max(highest, ToastRoom.ScreenRect(rect).YMax);
            Step(seconds: 0.02f);
        }
        Assert.InRange(highest, room.Y, occupant.Y + 0.5f);

        occupant = room with { Height = room.Height / 4 };
        var (again, _) = Started("beside the label on the foot");
        Assert.Equal(new Vector2(0.5f, 0.18f), again.Get<Tamblo.Engine.UiRect>()!.AnchorMin);
    }

    /// <summary>A room for toasts on a panel screen on top, to be placed by the test.</summary>
    private Tamblo.Engine.UiRect RoomOnAPanel()
    {
        var panels = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL);
        Frames.Open(new GUIFrameInfo { ID = AchievementLogic.FRAME_ID, Layer = panels, ClosedType = GUIFrameClosedType.Deactive });
        Until(() => StateOf(AchievementLogic.FRAME_ID) == GUIFrame.FrameState.Ready);
        var room = new Tamblo.Engine.Node("toast_room", Frames.GetFrame(AchievementLogic.FRAME_ID)!.Root);
        var place = room.Add<Tamblo.Engine.UiRect>();
        room.Add<ToastRoom>();
        return place;
    }

    /// <summary>Shows a toast and waits until it has started; gives it with the size of its layer.</summary>
    private (Tamblo.Engine.Node Toast, Vector2 Layer) Started(string text)
    {
        CommonToastLogic.ShowToast(text);
        Tamblo.Engine.Node? toast = null;
        for (var frame = 0; frame < 100 && toast is null; frame++)
        {
            Step(seconds: 0.02f);
            toast = Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children.FirstOrDefault(child => child.Active
                && child.Find("Content")?.Get<Tamblo.Engine.Label>()?.Text == text);
        }
        Assert.NotNull(toast);
        return (toast, toast.Parent!.Get<Tamblo.Engine.UiRect>()!.Size);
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
