/*
 * Checks which node hears a pointer or key event, in what order, and how buttons change state in
 * answer. Recorder components write the node's name and the event to the shared Heard list, which
 * a test compares with the full expected sequence, so a missing, extra or misplaced event fails.
 * Button tests count clicks through listeners instead, and read the state, tint, sprite or
 * animation that follows. Input is queued first and delivered by Step or Click, and events queued
 * together may be handled within one frame, which several tests rely on.
 */
namespace Tamblo.Tests.Engine.Ui;

public sealed class EventOrderTest : UiTest
{
    /// <summary>
    /// Static because recorders are created by their node through Add, which gives no chance to
    /// hand them a list.
    /// </summary>
    private static readonly List<string> Heard = [];

    /// <summary>
    /// The test runner makes a new instance for each test, so this empties the shared list before
    /// each one.
    /// </summary>
    public EventOrderTest() => Heard.Clear();

    [Fact]
    public void A_click_runs_enter_down_up_click_and_the_top_graphic_takes_it()
    {
        var back = Box<Image>("back", CanvasNode, 400, 400);
        back.Node.Add<Recorder>();
        var front = Box<Image>("front", CanvasNode, 100, 100);
        front.Node.Add<Recorder>();

        Click(new Vector2(960, 540));
        Assert.Equal(["front enter", "front down", "front up", "front click"], Heard);

        Heard.Clear();
        // 150 right of the centre is outside the front box, which reaches 50, and inside the back
        // one, which reaches 200. The old node hears its exit before the new one hears its enter.
        Click(new Vector2(960 + 150, 540));
        Assert.Equal(["front exit", "back enter", "back down", "back up", "back click"], Heard);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_node_wherever_it_happens_and_is_no_click_elsewhere()
    {
        var button = Box<Image>("button", CanvasNode, 100, 100);
        button.Node.Add<Recorder>();
        InputQueue.MoveMouse(new Vector2(960, 540));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step();
        // The move is queued before the release, so the pointer has already left the button when
        // the release comes. The up still goes to the pressed node, but no click follows.
        InputQueue.MoveMouse(new Vector2(100, 100));
        InputQueue.SetMouseButton(MouseButton.Left, false);
        Step(2);

        Assert.Equal(["button enter", "button down", "button exit", "button up"], Heard);
    }

    [Fact]
    public void Children_hit_through_a_parent_that_handles_and_invisible_targets_take_pointers()
    {
        var card = Box<HitArea>("card", CanvasNode, 300, 300);
        card.Node.Add<Recorder>();
        var icon = Box<Image>("icon", card.Node, 50, 50);
        // The icon covers the centre but is no target, so the first click passes through it to the
        // card.
        icon.RaycastTarget = false;
        var badge = Box<Image>("badge", card.Node, 50, 50, new Vector2(100, 0));

        Click(new Vector2(960, 540));
        // Lands on the badge, which has no handler, so the events go up to the card. Moving from
        // the card to its own child is no exit, hence no second "card enter".
        Click(new Vector2(1060, 540));
        Assert.Equal(["card enter", "card down", "card up", "card click", "card down", "card up", "card click"], Heard);
        // Hovered names the node that was hit, not the parent that handled the events.
        Assert.Equal(badge.Node, EventSystem.Pointer(0)!.Hovered);
    }

    [Fact]
    public void A_disabled_input_module_reads_nothing_and_a_group_can_let_pointers_through()
    {
        var button = Box<Button>("button", CanvasNode);
        button.Node.Add<Image>();
        var clicks = 0;
        button.Clicked.Add(() => clicks++);

        EventSystem.InputEnabled = false;
        Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);

        EventSystem.InputEnabled = true;
        Click(new Vector2(960, 540));
        // One and not two: the click made while input was off is dropped, not kept for later.
        Assert.Equal(1, clicks);

        // The image is still there and still drawn, but the group takes it out of the pointer's
        // way, so the count stays at 1.
        button.Node.Add<CanvasGroup>().BlocksRaycasts = false;
        Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_that_switches_input_off_leaves_a_key_of_the_same_frame_unread()
    {
        var button = Box<Button>("button", CanvasNode);
        button.Node.Add<Image>();
        var clicks = 0;
        // As a purchase does: its request blocks the screen until the answer.
        button.Clicked.Add(() =>
        {
            clicks++;
            EventSystem.InputEnabled = false;
        });

        InputQueue.MoveMouse(new Vector2(960, 540));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        // The press gets a frame of its own, so the button is already selected when Enter arrives.
        Step();
        InputQueue.SetMouseButton(MouseButton.Left, false);
        InputQueue.SetKey(Key.Enter, true);
        Step(2);

        // Enter on a selected button would normally submit it and make this 2. The release is
        // handled first and its click switches input off, so the key must be ignored although it
        // was queued before that.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_adds_up_listeners_and_is_silent_when_not_interactable()
    {
        var button = Box<Button>("button", CanvasNode);
        var image = button.Node.Add<Image>();
        var clicks = 0;
        // A named function, because delegates made from it compare equal and Remove can find the
        // one to take away.
        void Count() => clicks++;
        button.Clicked.Add(Count);
        button.Clicked.Add(Count);

        Click(new Vector2(960, 540));
        // The same listener was added twice and is called twice for one click.
        Assert.Equal(2, clicks);
        Assert.Equal(button.Node, EventSystem.Selected);

        button.Clicked.Remove(Count);
        button.Interactable = false;
        Click(new Vector2(960, 540));
        // Calling Click from code is held back by Interactable just as the pointer is.
        button.Click();
        Assert.Equal(2, clicks);
        Assert.Equal(button.DisabledColor, image.FadeColor);
        // Switching the button off also takes the selection away from it.
        Assert.Null(EventSystem.Selected);
    }

    [Fact]
    public void A_pressed_button_tints_and_submit_clicks_the_selected_one()
    {
        var button = Box<Button>("button", CanvasNode);
        var image = button.Node.Add<Image>();
        var clicks = 0;
        button.Clicked.Add(() => clicks++);

        InputQueue.MoveMouse(new Vector2(960, 540));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        // Longer frames give the tint time to reach its end, since the colour is compared exactly.
        Step(3, 0.1f);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.FadeColor);

        // Dragged off while held, it rises and shows only that it is selected; back over it, it sinks again.
        InputQueue.MoveMouse(new Vector2(100, 100));
        Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        InputQueue.MoveMouse(new Vector2(960, 540));
        Step();
        Assert.Equal(SelectionState.Pressed, button.State);

        InputQueue.SetMouseButton(MouseButton.Left, false);
        InputQueue.SetKey(Key.Enter, true);
        Step(2);
        // One click comes from the release over the button, the other from Enter on the button
        // that the press selected.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Arrows_move_the_selection_to_the_named_neighbour_and_submit_goes_there()
    {
        var first = Box<Button>("first", CanvasNode);
        var second = Box<Button>("second", CanvasNode);
        first.SelectOnDown = second;
        var clicked = "";
        second.Clicked.Add(() => clicked = "second");
        first.Select();

        // The first button has no neighbour above, so Up must leave the selection where it is.
        // Down then moves it to the second, and Enter submits that one.
        InputQueue.SetKey(Key.Up, true);
        InputQueue.SetKey(Key.Up, false);
        InputQueue.SetKey(Key.Down, true);
        InputQueue.SetKey(Key.Down, false);
        InputQueue.SetKey(Key.Enter, true);
        Step(6);

        Assert.Equal(second.Node, EventSystem.Selected);
        Assert.Equal(SelectionState.Highlighted, second.State);
        Assert.Equal(SelectionState.Normal, first.State);
        Assert.Equal("second", clicked);
    }

    [Fact]
    public void A_handler_can_hand_the_rest_of_a_press_to_another_node()
    {
        var skill = Box<Image>("skill", CanvasNode, 100, 100, new Vector2(-300, 0));
        skill.Node.Add<Recorder>();
        var stick = Box<Image>("stick", CanvasNode, 100, 100);
        stick.Node.Add<Recorder>();
        // Added after the recorder, so "stick down" is still heard when the press is handed on.
        stick.Node.Add<HandOver>().To = skill.Node;

        Click(new Vector2(960, 540));
        // The release follows the press to the skill node. No click comes, because the pointer is
        // over the stick and not over the node that now counts as pressed.
        Assert.Equal(["stick enter", "stick down", "skill up"], Heard);
    }

    [Fact]
    public void A_sprite_swap_shows_the_pressed_sprite_while_held_and_the_normal_one_after()
    {
        var normal = new Sprite(new Texture(4, 4)) { Name = "normal" };
        var pressed = new Sprite(new Texture(4, 4)) { Name = "pressed" };
        var button = Box<Button>("button", CanvasNode);
        var image = button.Node.Add<Image>();
        image.Sprite = normal;
        (button.Transition, button.PressedSprite) = (StateTransition.SpriteSwap, pressed);

        InputQueue.MoveMouse(new Vector2(960, 540));
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step();
        Assert.Same(pressed, image.Sprite);

        InputQueue.SetMouseButton(MouseButton.Left, false);
        // The pointer leaves after the release, so the button is no longer hovered but still
        // selected. It has no highlighted sprite, so the normal one must come back.
        InputQueue.MoveMouse(new Vector2(10, 10));
        Step(3);
        Assert.Same(normal, image.Sprite);
    }

    [Fact]
    public void An_animated_button_plays_pressed_while_held_highlighted_while_selected_and_normal_once_let_go()
    {
        var button = Box<Button>("button", CanvasNode);
        button.Node.Add<Image>();
        button.Transition = StateTransition.Animation;
        var animator = button.Node.Add<Animator>();
        string[] triggers = ["Normal", "Highlighted", "Pressed", "Disabled"];
        animator.Machine = new StateMachine
        {
            Triggers = [.. triggers],
            States = [.. triggers.Select(trigger => new AnimationState { Name = trigger.ToLowerInvariant(), On = trigger, Clip = new AnimationClip { Length = 1 } })],
        };

        InputQueue.MoveMouse(new Vector2(960, 540));
        Step();
        Assert.Equal("highlighted", animator.CurrentState);
        InputQueue.SetMouseButton(MouseButton.Left, true);
        Step();
        Assert.Equal("pressed", animator.CurrentState);

        InputQueue.SetMouseButton(MouseButton.Left, false);
        InputQueue.MoveMouse(new Vector2(10, 10));
        Step(2);
        Assert.Equal("highlighted", animator.CurrentState);
        // A click on empty canvas clears the selection, which alone kept the button highlighted.
        Click(new Vector2(10, 10));
        Assert.Equal("normal", animator.CurrentState);
        button.Interactable = false;
        Step(2);
        Assert.Equal("disabled", animator.CurrentState);
    }

    private sealed class HandOver : Component, IPointerDownHandler
    {
        public Node? To { get; set; }

        /// <summary>
        /// Writes to the event that the event system goes on using, so the later release goes to
        /// To.
        /// </summary>
        public void OnPointerDown(PointerEvent pointer) => pointer.Pressed = To;
    }

    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerEnter(PointerEvent pointer) => Heard.Add($"{Name} enter");

        public void OnPointerExit(PointerEvent pointer) => Heard.Add($"{Name} exit");

        public void OnPointerDown(PointerEvent pointer) => Heard.Add($"{Name} down");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add($"{Name} up");

        public void OnPointerClick(PointerEvent pointer) => Heard.Add($"{Name} click");
    }
}
