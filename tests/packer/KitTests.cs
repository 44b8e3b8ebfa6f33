/*
 * Instantiates shipped templates and advances the engine by hand, so each animation is checked at
 * a known time without a window. Each test reads a node's position, scale or alpha, triggers the
 * motion, steps the loop and compares. The loop and the coroutine manager are static, so the
 * constructor and Dispose reset them around every case.
 */
namespace Tamblo.Tests.Packer;

/// <summary>The kit's moving parts, played headless from the shipped content.</summary>
public sealed class KitTests : IDisposable
{
    public KitTests()
    {
        EngineLoop.Reset();
        Korva.CoroutineMgr.Init();
    }

    public void Dispose()
    {
        Korva.CoroutineMgr.DeInit();
        EngineLoop.Reset();
    }

    [Theory]
    [InlineData("button_gold.prefab")]
    [InlineData("button_red.prefab")]
    [InlineData("button_price.prefab")]
    public void A_buttons_face_sinks_onto_its_lip_while_it_is_pressed_and_springs_back(string button)
    {
        var node = ShippedContent.Load<Template>(button).Instantiate();
        var face = node.Find("Face")!;
        EngineLoop.Step(0.1f);
        // Rest is read after a first step, and the press is judged by its difference from it, so
        // the template may place the face at any height.
        float rest = face.AnchoredPosition.Y;

        node.Get<Animator>()!.SetTrigger("Pressed");
        EngineLoop.Step(0.1f);
        float pressed = face.AnchoredPosition.Y;
        node.Get<Animator>()!.SetTrigger("Normal");
        EngineLoop.Step(0.1f);

        Assert.Equal(-6, pressed - rest, 0.01f);
        Assert.Equal(rest, face.AnchoredPosition.Y, 0.01f);
    }

    [Theory]
    [InlineData("popup.prefab")]
    [InlineData("dialog.prefab")]
    public void A_popup_pops_in_within_a_fifth_of_a_second_and_tells_its_frame(string popup)
    {
        var root = ShippedContent.Load<Template>(popup).Instantiate();
        var frame = root.Find("Frame")!;
        var transition = root.Get<Korva.GUIFrameTransition>()!;
        bool shown = false;
        EngineLoop.Step(0);

        transition.BeginTransitionIn(() => shown = true);
        EngineLoop.Step(0.02f);
        var early = (frame.LocalScale.X, frame.Get<CanvasGroup>()!.Alpha);
        // Nine steps after the first one of 0.02 make 0.2 seconds, by which scale and alpha must
        // be 1 and the callback must have run.
        for (int i = 0; i < 9; i++)
            EngineLoop.Step(0.02f);

        Assert.True(early.X < 0.9f && early.Alpha < 0.5f, $"The frame starts at scale {early.X} and alpha {early.Alpha}.");
        Assert.Equal((1f, 1f), (frame.LocalScale.X, frame.Get<CanvasGroup>()!.Alpha));
        Assert.True(shown, "The clip never told the frame that it had come in.");
    }
}
