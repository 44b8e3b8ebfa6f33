/*
 * Checks the effects shown in the GUI, whose objects arrive only after an asset load. An effect is
 * made by the factory and added to the actor manager, and updates run until its object exists.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class GuiActorTests : GuiTest
{
    public GuiActorTests() : base("ui_fx") { }

    [Fact]
    public void An_effect_removed_before_its_asset_arrives_never_gets_an_object()
    {
        var actors = App.GameMgr.GUIMgr.GUIActorMgr;
        var gone = GUIActorFactory.CreateUIGfx("ui_fx", null);
        var kept = GUIActorFactory.CreateUIGfx("ui_fx.prefab", null);
        actors.AddActor(gone);
        actors.AddActor(kept);
        // Removed before any update has run; the kept effect shows when the load had time to
        // finish.
        actors.RemoveActor(gone.ID);
        actors.Update();
        Until(() => kept.Go is not null);

        Assert.Null(gone.Go);
        Assert.Equal(kept.Go, Assert.Single(actors.Container!.Children));
        Assert.Equal(kept.ID, kept.Go!.Name);
        // A late object for the removed effect might also be left outside the container, so the
        // scene roots are searched too.
        Assert.DoesNotContain(Scenes.Roots, node => node.Name == "ui_fx");
    }
    [Fact]
    public void An_effect_without_playing_particles_removes_itself()
    {
        var actors = App.GameMgr.GUIMgr.GUIActorMgr;
        var fx = GUIActorFactory.CreateAutoDestroyUIGfx("ui_fx", null);
        actors.AddActor(fx);
        Until(() => fx.Go is not null);
        Step(frames: 2);

        Assert.Null(fx.Go);
        Assert.Empty(actors.Container!.Children);
    }
}
