/*
 * Plays tweens on nodes and steps the engine by hand in frames of fixed length, so each expected
 * position or scale follows from the time that has passed. A tween writes to its node as frames
 * run and calls its finished action at the end. It is then disabled, unless that action restarts
 * or destroys it.
 */
namespace Tamblo.Tests.Engine;

public sealed class TweenTests : EngineTest
{
    [Fact]
    public void Tweens_on_one_node_run_side_by_side_with_their_own_delay_and_ease_and_finish_once()
    {
        var node = new Node("badge");
        var finished = new List<string>();
        node.Add<PositionTween>().Play(Vector3.Zero, new Vector3(10, 0, 0), duration: 1, finished: () => finished.Add("moved"));
        var scale = node.Add<ScaleTween>();
        scale.Delay = 0.5f;
        scale.Play(Vector3.One, new Vector3(3), duration: 1, Ease.Out, () => finished.Add("grown"));
        Assert.Equal(Vector3.One, node.LocalScale);

        Step(frames: 5, seconds: 0.1f);
        AssertNear(new Vector3(5, 0, 0), node.LocalPosition);
        AssertNear(Vector3.One, node.LocalScale);
        Step(frames: 5, seconds: 0.1f);
        AssertNear(new Vector3(10, 0, 0), node.LocalPosition);
        // One second has passed, half of it spent on the delay, so the scale is halfway through
        // its run. Ease.Out follows a quarter sine: 1 + 2 * 0.707 is about 2.41.
        AssertNear(new Vector3(1 + 2 * MathF.Sin(MathF.PI / 4)), node.LocalScale);
        Assert.Equal(["moved"], finished);

        Step(frames: 10, seconds: 0.1f);
        AssertNear(new Vector3(3), node.LocalScale);
        Assert.Equal(["moved", "grown"], finished);
        Assert.False(scale.Enabled);
    }

    [Fact]
    public void A_tween_that_restarts_or_removes_itself_when_it_finishes_does_so_and_outlives_whoever_started_it()
    {
        var starter = new Node("starter");
        var target = new Node("target");
        var laps = 0;
        var tween = Tween.Begin<ScaleTween>(target, duration: 0.2f);
        (tween.From, tween.To) = (Vector3.Zero, Vector3.One);
        tween.SetOnFinished(() =>
        {
            if (++laps < 2) tween.Restart();
            else tween.Destroy();
        });
        starter.Destroy();

        // Three frames of 0.1 outlast one lap of 0.2 seconds but not two, so the action has run
        // once and its restart has left the tween enabled.
        Step(frames: 3, seconds: 0.1f);
        Assert.Equal(1, laps);
        Assert.True(tween.Enabled);
        Step(frames: 3, seconds: 0.1f);
        Assert.Equal(2, laps);
        Assert.True(tween.IsDestroyed);
        Assert.Null(target.Get<ScaleTween>());
        AssertNear(Vector3.One, target.LocalScale);
    }
}
