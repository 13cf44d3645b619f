/*
 * Checks the camera's conversions between world, viewport and screen, and which cameras draw what
 * and in which order. Most tests use BoardCamera, which looks down at the board from a fixed place
 * on a screen of known size, so expected pixels can be worked out by hand. Screen and viewport
 * points carry the depth along the view axis in Z, which is what makes the way back to the world
 * possible. The last two tests build their own runtime to look at several cameras together.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera BoardCamera(bool orthographic = false, float width = 1080, float height = 1920)
    {
        var input = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        var runtime = new GameRuntime(new RuntimeServices { Input = input });
        var go = runtime.CreateObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        // The board camera: height equal to its distance behind the board, looking at the centre.
        go.transform.position = new Vector3(2f, 35f, -35f);
        // Comes after the position is set, since the direction is taken from where the camera
        // stands. Being 35 up and 35 back, it looks down at 45 degrees.
        go.transform.LookAt(new Vector3(2f, 0f, 0f));
        return cam;
    }

    public static TheoryData<bool, float, float, float> WorldPoints => new()
    {
        { false, 0f, 0f, 0f },
        { false, 7.5f, 0f, 12f },
        { false, -9f, 3f, -4f },
        { true, 0f, 0f, 0f },
        { true, 7.5f, 0f, 12f },
        { true, -9f, 3f, -4f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void World_to_screen_and_back_returns_the_same_point(bool orthographic, float x, float y, float z)
    {
        var cam = BoardCamera(orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // The screen point is passed on whole; without its Z there would be a line of possible
        // world points and not one.
        var back = cam.ScreenToWorldPoint(screen);

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void Seen_from_above_world_x_is_screen_right_and_world_z_is_screen_up()
    {
        var cam = BoardCamera();
        var centre = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        var right = cam.WorldToScreenPoint(new Vector3(4f, 0f, 0f));
        var ahead = cam.WorldToScreenPoint(new Vector3(2f, 0f, 2f));

        // The camera looks straight at this point, so it falls in the middle of 1080 x 1920.
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        // The margin of 10 pixels checks the direction only, with rounding ruled out as a cause.
        Assert.True(right.X > centre.X + 10f, $"+x went to {right.X}, centre {centre.X}");
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(ahead.Y > centre.Y + 10f, $"+z went to {ahead.Y}, centre {centre.Y}");
        Assert.Equal(centre.X, ahead.X, 2);
    }

    [Fact]
    public void The_mirrored_render_matrices_put_a_point_where_world_to_screen_does()
    {
        var cam = BoardCamera(width: 540, height: 960);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * Mathf.Deg2Rad, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        var world = new Vector3(6f, 1f, 9f);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection. The point is put through RenderSpace.Point first, because
        // RenderViewMatrix works on mirrored positions.
        var clip = Vector4.Transform(new Vector4(RenderSpace.Point(world), 1f), cam.RenderViewMatrix * projection);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var expected = cam.WorldToScreenPoint(world);

        // Clip coordinates divided by W run from -1 to 1, so adding 1 and halving gives the share
        // of the screen: 0 becomes 270 of 540 pixels.
        Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * 540f, 2);
        Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f * 960f, 2);
        // W of a perspective projection is the distance along the view axis, the same depth that
        // WorldToScreenPoint returns in Z.
        Assert.Equal(expected.Z, clip.W, 3);
    }

    [Fact]
    public void The_viewport_centre_at_a_depth_lies_on_the_forward_axis_that_far_away()
    {
        var cam = BoardCamera();

        // Viewport coordinates run from 0 to 1, so 0.5 is the middle whatever the screen size; Z
        // is the depth in world units.
        var p = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 30f));

        var expected = cam.transform.position + cam.transform.forward * 30f;
        Assert.True(Vector3.Distance(expected, p) < 1e-3f, $"{p} is not {expected}");
    }

    [Fact]
    public void A_viewport_point_at_the_upper_right_lies_up_and_right_of_the_centre_in_camera_space()
    {
        var cam = BoardCamera();

        var local = cam.WorldToCameraSpace(cam.ViewportToWorldPoint(new Vector3(0.92f, 0.96f, 30f)));

        Assert.True(local.X > 0f && local.Y > 0f);
        // Depth is measured along the forward axis and not along the slanted line to the point, so
        // it stays 30 away from the centre too.
        Assert.Equal(30f, local.Z, 3);
    }

    [Fact]
    public void A_screen_ray_through_a_board_point_meets_the_board_at_that_point()
    {
        var cam = BoardCamera();
        var board = new Vector3(-3f, 0f, 5f);
        var screen = cam.WorldToScreenPoint(board);

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The ray is made from X and Y alone; the depth is found again by meeting the plane at
        // height 0, where the board point lies.
        Assert.True(ray.TryIntersectHorizontalPlane(0f, out var hit));
        Assert.True(Vector3.Distance(board, hit) < 1e-2f, $"{hit} is not {board}");
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_its_viewport_in_the_texture()
    {
        var cam = BoardCamera();
        cam.targetTexture = new RenderTexture("preview", 256, 128);

        Assert.Equal(2f, cam.aspect, 4);
        // The looked-at point is now in the middle of the 256 wide texture, at 128, and no longer
        // at 540 as on the screen.
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f)).X, 2);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_layers()
    {
        var runtime = new GameRuntime();
        var main = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        var ui = runtime.CreateObject("UICamera", main.transform).AddComponent<Camera>();
        ui.depth = 1f;
        ui.cullingMask = 1 << Layers.UI;
        // The two masks are complements: the UI camera draws only the UI layer and the main camera
        // the rest. The lower depth, -1, draws first.
        main.cullingMask = ~(1 << Layers.UI);
        main.depth = -1f;
        var order = new List<Camera>();

        RenderWorld.For(runtime).GetCamerasInDrawOrder(order);

        Assert.Equal([main, ui], order);
        Assert.True(ui.DrawsLayer(Layers.UI));
        Assert.False(ui.DrawsLayer(Layers.Default));
        Assert.False(main.DrawsLayer(Layers.UI));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera()
    {
        var runtime = new GameRuntime();
        runtime.CreateObject("other").AddComponent<Camera>();
        var go = runtime.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        var main = go.AddComponent<Camera>();

        Assert.Same(main, Camera.Main(runtime));
        go.SetActive(false);
        // The camera on "other" is still enabled but has no tag, so null shows that it is not
        // taken as a substitute.
        Assert.Null(Camera.Main(runtime));
    }
}
