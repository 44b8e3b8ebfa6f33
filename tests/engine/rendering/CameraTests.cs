/*
 * Checks how a camera takes world points to the screen and the viewport and back, in perspective
 * and orthographic projection. Most checks are round trips or use a camera placed so that the
 * expected position can be worked out by hand. In the results X and Y are the position and Z is
 * the depth in front of the camera, negative behind it.
 */
namespace Tamblo.Tests.Engine;

public sealed class CameraTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_go_to_the_screen_and_back_and_rays_pass_through_them(bool orthographic)
    {
        var camera = new Node("camera") { Position = new Vector3(2, 5, -10) }.Add<Camera>();
        camera.Node.LookAt(new Vector3(0, 0, 4));
        // The viewport is set off from the screen's corner, so the way back has to take off the
        // same 100 and 50 that the way there adds.
        camera.Viewport = new Rect(100, 50, 1280, 720);
        camera.Orthographic = orthographic;

        Vector3[] points = [new(0, 0, 4), new(-3, 1, 8), new(6, -2, 20)];
        foreach (var point in points)
        {
            var onScreen = camera.WorldToScreen(point);
            Assert.True(onScreen.Z > 0, "A point in front of the camera has a positive depth.");
            AssertNear(point, camera.ScreenToWorld(onScreen));

            var ray = camera.ScreenToRay(onScreen);
            // This is the distance along the ray only if its direction has length one, so the
            // check below fails for a direction of another length as well as for a ray that misses
            // the point.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(along > 0);
            AssertNear(point, ray.PointAt(along));
        }

        // The point looked at is the middle of the viewport; one behind the camera has a negative depth.
        var middle = camera.WorldToViewport(new Vector3(0, 0, 4));
        Assert.Equal(0.5f, middle.X, 1e-4f);
        Assert.Equal(0.5f, middle.Y, 1e-4f);
        Assert.True(camera.WorldToViewport(camera.Node.Position - camera.Node.Forward).Z < 0);
    }

    [Fact]
    public void The_viewport_runs_from_the_bottom_left_at_zero_to_the_top_right_at_one()
    {
        var camera = new Node("camera").Add<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        // The size is half the height, so the view reaches 5 up and 5 * 2 = 10 to the side. X = 10
        // gives (10 / 10 + 1) / 2 = 1, and Y = 10 further down gives (10 / 5 + 1) / 2 = 1.5.
        camera.Aspect = 2;

        AssertNear(new Vector3(1, 1, 3), camera.WorldToViewport(new Vector3(10, 5, 3)));
        AssertNear(new Vector3(0, 0.5f, 3), camera.WorldToViewport(new Vector3(-10, 0, 3)));
        // Unclamped outside the view.
        Assert.Equal(1.5f, camera.WorldToViewport(new Vector3(0, 10, 3)).Y, 1e-4f);

        // Turned a quarter to the right, the camera looks along +X.
        camera.Node.Rotation = Quaternion.FromEuler(0, 90, 0);
        AssertNear(new Vector3(0.5f, 0.5f, 7), camera.WorldToViewport(new Vector3(7, 0, 0)));
    }

    [Fact]
    public void A_camera_with_equal_near_and_far_planes_still_projects()
    {
        var camera = new Node("camera").Add<Camera>();
        // With no distance between the planes, a projection that divides by far minus near would
        // divide by zero and spread NaN to each point it takes.
        camera.Near = camera.Far = 0;
        var clip = camera.WorldToClip;
        Assert.False(float.IsNaN(clip.M11) || float.IsNaN(clip.M33));
        Assert.True(float.IsFinite(camera.WorldToViewport(new Vector3(1, 1, 5)).X));
    }
}
