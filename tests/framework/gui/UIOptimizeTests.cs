/*
 * Checks that a UIOptimize element leaves its row for a shared container once frames have run, and
 * still follows the row in position, in active state and in destruction. The constructor builds
 * the nodes but steps no frame, so a test can still change the element before it moves.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class UIOptimizeTests : AppTest
{
    private readonly Node row;
    private readonly UIOptimize element;
    private readonly UiRect shared;

    public UIOptimizeTests()
    {
        Boot();
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        canvas.Add<UiRect>().SizeDelta = new Vector2(1920, 1080);
        shared = new Node("locks", canvas).Add<UiRect>();
        row = new Node("row", canvas);
        row.Add<UiRect>().SizeDelta = new Vector2(400, 100);
        var lockIcon = new Node("lock", row);
        lockIcon.Add<Image>().Rect.SizeDelta = new Vector2(40, 40);
        element = lockIcon.Add<UIOptimize>();
        element.containter = shared;
    }

    [Fact]
    public void A_drawn_element_moves_to_the_shared_container_and_follows_its_row()
    {
        Step(frames: 3);
        Assert.True(element.IsMoved);
        Assert.Same(shared.Node, element.Node.Parent);
        // The hook stays under the row and moves with it. The element has another parent by now,
        // so the positions agree only if it is moved after the hook.
        var hook = row.Find("lock_hook")!;
        row.AnchoredPosition = new Vector2(300, 120);
        Step();
        Assert.Equal(hook.Position, element.Node.Position);
    }

    [Fact]
    public void Hiding_and_ending_the_row_hide_and_end_its_moved_element()
    {
        Step(frames: 3);
        row.Active = false;
        Step();
        Assert.False(element.Node.Active);
        row.Active = true;
        Step();
        Assert.True(element.Node.Active);

        element.DisableHook();
        Step();
        Assert.False(element.Node.Active);
        // The row is no longer the element's parent, so destroying it does not reach the element
        // as a child; the end has to be passed on.
        row.Destroy();
        Step();
        Assert.True(element.IsDestroyed);
    }

    [Fact]
    public void A_switched_off_element_stays_in_its_row()
    {
        element.Enable = false;
        Step(frames: 3);
        Assert.Same(row, element.Node.Parent);
    }
}
