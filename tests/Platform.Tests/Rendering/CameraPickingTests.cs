/*
 * Checks that a camera's pixel-to-ray and point-to-pixel conversions agree with its pose, its
 * field of view, its matrices and each other. The cameras live in a headless scene that is never
 * stepped, so the results must follow from the current transform and settings. Pixels count from
 * the top left with y growing downwards, while world y grows upwards, and several checks pin down
 * that flip.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class CameraPickingTests
{
    /// <summary>
    /// A portrait view whose sides differ, so mixing up width and height would change the results.
    /// </summary>
    private const int W = 540;
    private const int H = 960;

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var host = new HeadlessHost();
        var scene = host.CreateScene();
        var o = scene.CreateObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    public static TheoryData<float, float, float> Poses => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 20f, 135f, 0f },
        { -45f, 270f, 10f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_centre_of_the_view_looks_along_the_camera_forward(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(x, y, z));
        var ray = cam.ScreenPointToRay(new Vector2(W / 2f, H / 2f), W, H);
        AssertClose(cam.Transform.Forward, ray.Direction);
        // Rays start on the near plane, not at the camera's position.
        AssertClose(cam.Transform.Position + cam.Transform.Forward * cam.Near, ray.Origin);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(72.7f)]
    [InlineData(30f)]
    public void The_edges_of_the_view_are_the_field_of_view_apart(float fov)
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(10f, 40f, 0f), fov);
        var top = cam.ScreenPointToRay(new Vector2(W / 2f, 0f), W, H).Direction;
        var bottom = cam.ScreenPointToRay(new Vector2(W / 2f, H), W, H).Direction;
        var left = cam.ScreenPointToRay(new Vector2(0f, H / 2f), W, H).Direction;
        var right = cam.ScreenPointToRay(new Vector2(W, H / 2f), W, H).Direction;
        float half = fov * 0.5f * MathUtil.Deg2Rad;
        // The field of view is vertical, and the horizontal one follows from the aspect ratio. At
        // 60 degrees, tan 30 * 540 / 960 = 0.325, which is about 18 degrees to each side.
        float halfWide = MathF.Atan(MathF.Tan(half) * W / H);
        Assert.Equal(half, Angle(top, cam.Transform.Forward), 3);
        Assert.Equal(2f * half, Angle(top, bottom), 3);
        Assert.Equal(2f * halfWide, Angle(left, right), 3);
        Assert.True(Vector3.Dot(top, cam.Transform.Up) > 0f, "the top of the picture is up");
        Assert.True(Vector3.Dot(right, cam.Transform.Right) > 0f, "the right of the picture is +X");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 700f)]
    [InlineData(539f, 1f)]
    [InlineData(270f, 480f)]
    public void A_point_on_a_pick_ray_projects_back_to_its_pixel(float px, float py)
    {
        var cam = MakeCamera(new Vector3(0f, 6f, -7f), new Vector3(35f, 5f, 0f));
        var ray = cam.ScreenPointToRay(new Vector2(px, py), W, H);
        // The distance of 12 is arbitrary, since any point further along the ray falls on the same
        // pixel. The positive Z checked below means the point is in front of the camera.
        var p = cam.WorldToScreenPoint(ray.GetPoint(12f), W, H);
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
        Assert.True(p.Z > 0f);
    }

    [Fact]
    public void World_right_and_up_show_right_and_up_in_the_picture()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f), W, H);
        var up = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f), W, H);
        Assert.True(right.X > W / 2f);
        Assert.True(up.Y < H / 2f);
    }

    [Fact]
    public void The_projection_puts_near_and_far_at_the_ends_of_the_depth_range_and_agrees_with_the_screen_point()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Near = 0.5f;
        cam.Far = 200f;
        var proj = cam.ProjectionMatrix((float)W / H);
        // View space looks along +Z, so the near plane is at z 0.5. After the division by w, depth
        // runs from -1 at the near plane to 1 at the far plane.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), proj);
        var far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), proj);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        var world = new Vector3(1.5f, -0.7f, 9f);
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, cam.ViewMatrix), 1f), proj);
        var screen = cam.WorldToScreenPoint(world, W, H);
        // Maps -1..1 to pixels, with y turned over. For this point clip x / w is about 0.513,
        // which gives x = 408.6, and y / w is about -0.135, which gives y = 544.7, below the
        // middle.
        Assert.Equal((clip.X / clip.W * 0.5f + 0.5f) * W, screen.X, 2);
        Assert.Equal((0.5f - clip.Y / clip.W * 0.5f) * H, screen.Y, 2);
    }

    [Fact]
    public void A_window_pixel_is_taken_relative_to_where_the_camera_draws()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0f, 20f, 0f));
        cam.PixelRect = new ScreenRect(100f, 50f, W, H);
        // Without a size argument the pixel is relative to the window, so the centre of the
        // rectangle is (370, 530) and not (270, 480).
        var ray = cam.ScreenPointToRay(new Vector2(100f + W / 2f, 50f + H / 2f));
        AssertClose(cam.Transform.Forward, ray.Direction);
        var p = cam.WorldToScreenPoint(cam.Transform.Forward * 5f);
        Assert.Equal(100f + W / 2f, p.X, 2);
        Assert.Equal(50f + H / 2f, p.Y, 2);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN,
    /// so it is clamped first.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
