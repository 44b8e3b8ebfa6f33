using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>The running application with its layers built and a package of bare frame assets.</summary>
public abstract class GuiTest : AppTest
{
    protected GuiTest(params string[] frameIds)
    {
        var fixture = new ResFixture(Profile);
        foreach (var id in frameIds)
            fixture.Template("ui.bundle", id + ".prefab", id);
        fixture.WritePackage();
        Packaged.Provide(LayerPath, LayerTemplate());
        Boot();
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.ResMgr.Prepare(fixture.Config());
        Until(() => App.ResMgr.IsReady);
        Frames.Prepare(Config);
    }

    private const string LayerPath = "korva/uiframework/korva_layer";

    // The layers of the shipped configuration that these tests use; the packer's tests check the shipped ones.
    private static GUIFrameLayerConfig Config => new()
    {
        Layers =
        [
            new() { Name = "ui_panel", Order = 2, StackControl = true },
            new() { Name = "ui_popup", Order = 7, StackControl = true, GreyBack = true, Block = true, CloseWhenClickOut = true, Modal = true },
            new() { Name = "ui_dialog", Order = 8, StackControl = true, GreyBack = true, Block = true, Modal = true },
            new() { Name = "ui_foreground", Order = 10, AllowMulti = true },
        ],
    };

    /// <summary>The parts of a layer that the frame manager switches: a canvas with "other/back", "other/blocker", "other/closer".</summary>
    private static Template LayerTemplate()
    {
        var root = Node.CreateDormant("korva_layer");
        root.Add<Canvas>();
        var other = new Node("other", root);
        other.Add<Canvas>();
        new Node("back", other).Add<Image>();
        new Node("blocker", other).Add<KorvaEmptyRaycast>();
        var closer = new Node("closer", other);
        closer.Add<KorvaEmptyRaycast>();
        closer.Add<Button>();
        return new Template(root);
    }

    public override void Dispose()
    {
        base.Dispose();
        Packaged.Provide(LayerPath, null);
    }

    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected static GUIFrameLayer Layer(string name) => Frames.GetGUIFrameLayer(name)!;

    protected static GUIFrameInfo Info(string id, string layer, GUIFrameLogic? logic = null) =>
        new() { ID = id, Layer = Layer(layer), Logic = logic ?? new NullGUIFrameLogic() };

    protected static string Record(string layer) => string.Join(" ", Frames.GetLayerGUIFrameInfos(Layer(layer)).Select(info => info.ID));

    protected static bool Shows(string layer, string part) => Layer(layer).LayerTransform!.Find("other/" + part)!.Active;

    /// <summary>Runs updates until the frame is Ready; asset answers come in a later update.</summary>
    protected void UntilReady(string id) => Until(() => Frames.GetFrame(id)?.State == GUIFrame.FrameState.Ready);
}
