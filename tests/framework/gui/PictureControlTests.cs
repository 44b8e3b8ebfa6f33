/*
 * Checks controls that draw their own picture: a polygon chart, a gradient on number text, and
 * effects placed over the GUI. The polygon is checked through its mesh and the gradient through
 * the material of its label, while effects go through the actor manager.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class PictureControlTests : AppTest
{
    public PictureControlTests() => Boot();

    [Fact]
    public void A_polygon_fills_up_missing_radii_and_draws_one_triangle_per_corner()
    {
        var polygon = new Node("chart").Add<KorvaPolygonSprite>();
        polygon.Rect.SizeDelta = new Vector2(200, 200);
        var radii = new List<float> { 0.5f, 1, 0.25f };
        polygon.SetPolygon(5, radii);
        // The missing radii are appended as 1 to the caller's own list, so a list that is passed
        // in may come back longer.
        Assert.Equal([0.5f, 1, 0.25f, 1, 1], radii);
        Assert.Equal(5, polygon.Mesh.QuadCount);
        // The first corner points straight up: half the height of 200 times the radius 0.5 gives
        // 50.
        Assert.Equal(new Vector3(0, 50, 0), polygon.Mesh.Vertices[1].Position);

        polygon.SetPolygon(2, null);
        // Two corners enclose no area; the control then ends up with a single quad, and it accepts
        // null for the radii.
        Assert.Equal(1, polygon.Mesh.QuadCount);
    }

    [Fact]
    public void A_vertical_gradient_on_a_number_text_spans_the_height_of_its_figures()
    {
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var text = new Node("score", canvas).Add<Label>();
        (text.Font, text.FontSize) = ("numbers", 30);
        var gradient = text.Node.Add<VerticalGradientGraphic>();
        Step(frames: 2);
        Assert.Equal(2 * 20.82f / Screen.Height, text.Material!.GetFloat("_Height"), 4);
        Assert.Equal("Korva/SpriteGradientVertical", text.Material.Shader.Name);
        gradient.ChangeUpColor(Color.Red);
        // The new colour reaches the material within the call, without another update.
        Assert.Equal(Color.Red, text.Material.GetColor("_Color2"));
    }

    [Fact]
    public void A_ui_effect_on_the_middle_of_the_screen_stands_at_the_middle_of_the_effect_camera()
    {
        var canvas = new Node("canvas");
        canvas.Add<Canvas>();
        var target = new Node("target", canvas).Add<UiRect>();
        target.Node.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        // The middle of the screen must map to zero in x and y, with the depth fixed by the actor
        // manager.
        Assert.Equal(new Vector3(0, 0, GUIActorMgr.UI_ACTOR_Z), GUIActor.GetWorldPos(target));

        var actors = App.GameMgr.GUIMgr.GUIActorMgr;
        var actor = new CountingActor(target);
        actors.AddActor(actor);
        actors.RemoveActor(actor.ID);
        // A repeated removal is allowed and must not destroy the actor a second time.
        actors.RemoveActor(actor.ID);
        Step(frames: 2);
        Assert.Equal(1, actor.Destroyed);
    }

    private sealed class CountingActor(UiRect target) : GUIActor(target)
    {
        public int Destroyed { get; private set; }

        public override void OnDestroy()
        {
            base.OnDestroy();
            Destroyed++;
        }
    }
}
