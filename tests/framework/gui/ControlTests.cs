/*
 * Checks tab panels and their groups, steppers, press and animated buttons, a switch and a
 * progress bar. Nodes are built by hand under a shared canvas, with TabPanel and Stepper making
 * the larger ones. Input is simulated by calling pointer handlers or Click directly, and Step
 * advances the frames in which controls wake and held presses are counted.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ControlTests : AppTest
{
    private readonly Node canvas;

    public ControlTests()
    {
        Boot();
        canvas = new Node("canvas");
        canvas.Add<Canvas>();
    }

    [Fact]
    public void Clicking_another_tab_switches_the_former_off_before_the_clicked_one_on()
    {
        var (panel, tabs, contents) = TabPanel(3);
        Step();
        Assert.Same(panel.datas[0], panel.CurTabData);
        Assert.Equal([true, false, false], contents.Select(content => content.Active));
        // Listening starts after the default tab is on, so only the changes made by the clicks are
        // recorded.
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The name is declared inside the loop so that each listener keeps its own; capturing
            // i would give all of them 3.
            var name = "tab" + i;
            tabs[i].onValueChanged.Add(on => heard.Add(name + ":" + on));
        }

        tabs[2].OnPointerClick(new PointerEvent(Vector2.Zero));
        Assert.Equal(["tab0:False", "tab2:True"], heard);
        Assert.Equal([false, false, true], contents.Select(content => content.Active));
        // The tab is already on, so the click raises nothing and the count stays at 2.
        tabs[2].OnPointerClick(new PointerEvent(Vector2.Zero));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_group_that_may_not_be_empty_keeps_its_last_tab_on()
    {
        var (panel, tabs, _) = TabPanel(2);
        Step();
        var heard = new List<bool>();
        tabs[0].onValueChanged.Add(heard.Add);
        // No other tab is on, so the group keeps this one on and the listener hears true instead
        // of false.
        tabs[0].Set(false, true, false);
        Assert.True(tabs[0].IsOn);
        Assert.Equal([true], heard);

        // This call gets past the rule that one tab must stay on, and alowSwitchOff is still false
        // afterwards.
        panel.group!.SetAllTabButtonsOff();
        Assert.False(tabs[0].IsOn || tabs[1].IsOn);
        Assert.False(panel.group.alowSwitchOff);
    }

    [Fact]
    public void A_panel_shown_again_switches_to_its_default_tab_before_its_buttons_have_woken()
    {
        var (panel, tabs, contents) = TabPanel(3);
        Step();
        tabs[2].OnPointerClick(new PointerEvent(Vector2.Zero));
        panel.Node.Active = false;
        // The default changes while the panel is hidden and the third tab is still the chosen one,
        // so waking has to switch.
        panel.DefaultSelectIndex = 0;

        // The panel wakes before the buttons below it, which join their group only as they wake.
        panel.Node.Active = true;
        Step();

        Assert.Equal([true, false, false], tabs.Select(tab => tab.IsOn));
        Assert.True(contents[0].Active);
        Assert.Equal(3, panel.group!.TabButtons.Count);
    }

    /// <summary>
    /// With 5 tabs the last index is 4, so 7 becomes 4 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    public void The_default_tab_stays_within_the_tabs(int asked, int kept)
    {
        var (panel, _, _) = TabPanel(5);
        panel.DefaultSelectIndex = asked;
        Assert.Equal(kept, panel.DefaultSelectIndex);
    }

    [Fact]
    public void A_number_stepper_steps_within_its_bounds_and_takes_typed_numbers()
    {
        var stepper = Stepper<KorvaNumberStepper>();
        Step();
        var (left, right, field) = (stepper.btnLeft!, stepper.btnRight!, stepper.inputContent!);
        // The starting value 1 lies between the bounds 0 and 100, so both buttons can be pressed.
        Assert.Equal(("1", true, true), (field.Text, left.Interactable, right.Interactable));
        var raised = new List<int>();
        stepper.onValueChanged.Add(raised.Add);

        left.Click();
        Assert.Equal((0, "0", false), (stepper.value, field.Text, left.Interactable));
        field.Text = "500";
        Assert.Equal((100, "100", false), (stepper.value, field.Text, right.Interactable));
        Assert.Equal(3, field.CharacterLimit);
        Assert.Equal(0, raised[0]);
        Assert.Equal(100, raised[^1]);
    }

    [Fact]
    public void A_held_stepper_button_repeats_ten_times_a_second_after_half_a_second()
    {
        var stepper = Stepper<KorvaNumberStepper>();
        Step();
        stepper.btnRight!.OnPointerDown(new PointerEvent(Vector2.Zero));
        // Five frames of 100 ms make the half second after which the press counts as long.
        Step(frames: 5);
        Assert.True(stepper.btnRight.longPressing);
        var before = stepper.value;
        Step(frames: 10);
        // Ten frames are one second; the range lets one repeat fall outside it.
        Assert.InRange(stepper.value - before, 9, 10);
    }

    [Fact]
    public void A_list_stepper_shows_the_entry_at_its_value()
    {
        var stepper = Stepper<KorvaListStepper>();
        stepper.m_StringList = ["a", "b", "c"];
        Step();
        Assert.Equal("b", stepper.inputContent!.Text);
        // Value 1 now points at "c"; once that goes too, only index 0 is left and the value falls
        // back to it.
        stepper.Remove("b");
        stepper.Remove("c");
        Assert.Equal((0, "a"), (stepper.value, stepper.inputContent.Text));
    }

    [Fact]
    public void A_press_button_turns_into_a_long_press_and_reports_every_held_frame()
    {
        var button = new Node("press", canvas).Add<KorvaPressButton>();
        Step();
        var held = 0;
        button.onPressing += () => held++;
        button.OnPointerDown(new PointerEvent(Vector2.Zero));
        Step(frames: 4);
        Assert.False(button.longPressing);
        Step();
        // The press is reported in the short phase too: five frames, five calls.
        Assert.Equal((true, 5), (button.longPressing, held));
        button.Interactable = false;
        Step();
        Assert.False(button.pressing || button.longPressing);
    }

    /// <summary>
    /// The distance is a share of the screen height: at a height of 1000, 0.03 is 30 pixels and
    /// cancels the click, while 10 pixels do not.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0)]
    [InlineData(0.01f, 2)]
    public void An_animated_button_clicks_on_release_unless_the_pointer_moved_too_far(float moved, int calls)
    {
        var button = new Node("anim", canvas).Add<KorvaAnimButton>();
        Step();
        var heard = new List<string>();
        button.OnClick = _ => heard.Add("callback");
        button.Clicked.Add(() => heard.Add("click"));
        button.OnPointerDown(new PointerEvent(new Vector2(100, 100)));
        button.OnPointerUp(new PointerEvent(new Vector2(100, 100 + moved * Screen.Height)));
        Assert.Equal(calls, heard.Count);
        if (calls > 0)
            Assert.Equal(["callback", "click"], heard);
    }

    [Fact]
    public void A_switch_shows_one_of_its_two_sides()
    {
        var node = new Node("music", canvas);
        var (on, off) = (new Node("on", node), new Node("off", node));
        var toggle = node.Add<UISwitchButton>();
        (toggle.OnUI, toggle.OffUI) = (on, off);
        toggle.setOn(false);
        Assert.Equal((false, false, true), (toggle.isOn, on.Active, off.Active));
    }

    /// <summary>
    /// Button i and content i share one entry of datas. No frame has run when this returns, so a
    /// caller steps first if it needs the default tab chosen.
    /// </summary>
    private (KorvaTabPanel, List<KorvaResourceAndCornerTabButton>, List<Node>) TabPanel(int count)
    {
        var node = new Node("tabs", canvas);
        var group = node.Add<KorvaTabButtonGroup>();
        var panel = node.Add<KorvaTabPanel>();
        panel.group = group;
        List<KorvaResourceAndCornerTabButton> buttons = [];
        List<Node> contents = [];
        for (var i = 0; i < count; i++)
        {
            var button = new Node("tab" + i, node).Add<KorvaResourceAndCornerTabButton>();
            var content = new Node("content" + i, node);
            buttons.Add(button);
            contents.Add(content);
            panel.datas.Add(new KorvaTabPanelData { tabButton = button, content = content });
        }
        return (panel, buttons, contents);
    }

    /// <summary>
    /// The parts are tied to the stepper by their node names alone, and it is added last, when they
    /// exist.
    /// </summary>
    private T Stepper<T>() where T : KorvaStepper, new()
    {
        var node = new Node("stepper", canvas);
        new Node("btn_left", node).Add<KorvaPressButton>();
        new Node("btn_right", node).Add<KorvaPressButton>();
        var field = new Node("input_content", node).Add<InputField>();
        field.TextLabel = new Node("text", field.Node).Add<Label>();
        return node.Add<T>();
    }

    [Fact]
    public void A_cloned_progress_bar_keeps_its_label_shown()
    {
        var bar = new Node("bar", canvas);
        var label = new Node("Value", bar).Add<Label>();
        var progress = bar.Add<KorvaProgressBar>();
        progress.m_Txt = label;
        progress.showLabel = true;
        // The copy has a label node of its own; both the flag and that node's active state must
        // come over.
        var copy = bar.Clone(canvas);
        Step();
        Assert.True(copy.Get<KorvaProgressBar>()!.showLabel);
        Assert.True(copy.Find("Value")!.Active);
    }
}
