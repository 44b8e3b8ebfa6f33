/*
 * Writes small YAML and SVG sources into a content folder, loads them back by asset name and
 * checks the node tree that results. xUnit builds a new instance for each test, so each has its
 * own folder, deleted through Dispose. The first three tests inspect loaded trees and copies; the
 * last two also step the static engine loop, and reset it when done.
 */
namespace Tamblo.Tests.Packer;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Width, height and the four slice insets all differ, so swapped axes or reordered edges would
    /// show in the assertions. The fill covers the whole image.
    /// </summary>
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="48" data-slice="10 8 12 6"><rect width="64" height="48" fill="#ff5a5a"/></svg>""";

    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_used_template_is_copied_and_its_fields_and_descendants_are_overridden()
    {
        content.With("kit/frame.yaml", """
            Probe: { label: plain, count: 3, size: [950, 620] }
            children:
              Title:
                children:
                  Text: { Probe: { label: title } }
            """)
            .With("ui/shop.yaml", """
            use: kit/frame
            Probe: { count: 7 }
            children:
              Title/Text: { Probe: { label: shop title } }
              Body: { position: [1, 2, 3] }
            """);

        var root = content.Load<Template>("shop.prefab").Root;

        Assert.Equal("shop", root.Name);
        var probe = root.Get<Probe>()!;
        // The shop sets only count, so 7 replaces 3 while label and size still come from the
        // frame.
        Assert.Equal(("plain", 7, new Vector2(950, 620)), (probe.Label, probe.Count, probe.Size));
        // The key "Title/Text" is a path, which reaches a grandchild without repeating the levels
        // between.
        Assert.Equal("shop title", root.Get<Probe>("Title/Text")!.Label);
        Assert.Equal(new Vector3(1, 2, 3), root.Find("Body")!.LocalPosition);
        // The frame still says "title", so the override went into the shop's copy and not into the
        // template it uses.
        Assert.Equal("title", content.Load<Template>("frame.prefab").Root.Get<Probe>("Title/Text")!.Label);
    }

    [Fact]
    public void Node_and_component_references_point_into_each_copy()
    {
        // A reference starts at the node that holds it: $Icon is a child, $.. the parent, and
        // $/:Probe the Probe on the root. The field's type decides whether $Icon gives the node or
        // its Probe.
        content.With("kit/pair.yaml", """
            Probe: { target: $Icon, partner: $Icon }
            children:
              Icon: { Probe: { target: $.., partner: $/:Probe, label: icon } }
            """);
        var template = content.Load<Template>("pair.prefab");

        var first = template.Instantiate();
        var second = template.Instantiate();

        var probe = second.Get<Probe>()!;
        Assert.Same(second.Find("Icon"), probe.Target);
        Assert.Same(second.Get<Probe>("Icon"), probe.Partner);
        Assert.Same(second, probe.Partner!.Target);
        Assert.Same(probe, probe.Partner.Partner);
        Assert.NotSame(first.Find("Icon"), probe.Target);
    }

    [Fact]
    public void Fields_take_colours_options_lists_and_assets_by_name()
    {
        // The picture and the template are both called badge, yet the icon field gets the picture.
        // The sound is written as beep.sound.yaml and asked for as beep.mp3.
        content.With("kit/badge.svg", Square)
            .With("kit/beep.sound.yaml", "parts: [{ wave: square, pitch: 880, length: 0.1 }]")
            .With("ui/badge.yaml", """
            Probe: { tint: "#ff5a5a80", ease: Back, names: [a, b], icon: badge, sound: beep.mp3 }
            """);

        var probe = content.Load<Template>("badge.prefab").Root.Get<Probe>()!;

        // The last pair of digits is alpha: 0x80 / 255 is about 0.5.
        Assert.Equal(new Color(1, 0x5a / 255f, 0x5a / 255f, 0x80 / 255f), probe.Tint);
        Assert.Equal(Ease.Back, probe.Ease);
        Assert.Equal(["a", "b"], probe.Names);
        Assert.Equal((64, 48, new Edges(10, 8, 12, 6)), (probe.Icon!.Texture.Width, probe.Icon.Texture.Height, probe.Icon.Border));
        Assert.Equal(new Color(1, 0x5a / 255f, 0x5a / 255f, 1), probe.Icon.Texture.GetPixel(32, 24));
        Assert.Equal(0.1f, probe.Sound!.Duration, 0.01f);
    }

    [Fact]
    public void A_click_calls_the_method_that_its_binding_names_on_the_copy()
    {
        content.With("ui/pinger.yaml", """
            Probe: {}
            children:
              Button: { Button: {}, ClickBinding: { target: $..:Probe, method: OnPing } }
            """);

        var node = content.Load<Template>("pinger.prefab").Instantiate();
        EngineLoop.Step(0.1f);
        node.Get<Button>("Button")!.Clicked.Invoke();

        Assert.Equal(1, node.Get<Probe>()!.Pings);
        // The loop is static and outlives this test's instance, so its state is cleared for the
        // next test.
        EngineLoop.Reset();
    }

    [Fact]
    public void A_clip_calls_the_method_that_its_event_names()
    {
        // The event sits at time 0, so the single step of 0.1 s has to fire it, and exactly once.
        content.With("kit/ping.asset.yaml", """
            type: StateMachine
            states:
              - name: idle
                clip: { events: [{ time: 0, method: OnPing }] }
            """)
            .With("ui/pinger.yaml", "Probe: {}\nAnimator: { machine: ping }");

        var node = content.Load<Template>("pinger.prefab").Instantiate();
        EngineLoop.Step(0.1f);

        Assert.Equal(1, node.Get<Probe>()!.Pings);
        EngineLoop.Reset();
    }
}
