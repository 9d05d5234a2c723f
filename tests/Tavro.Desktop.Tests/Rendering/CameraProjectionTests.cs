/*
 * Checks CameraProjection as plain arithmetic, without a scene or a window, on a 1280 by 720
 * screen. Points are projected to pixels and rays are cast from pixels, for perspective and
 * orthographic views, and the ray tests project points of the ray back to confirm that both
 * directions agree. Pixels count from the bottom left, and the third component of a screen point
 * is the signed distance along the view direction.
 */
using System.Numerics;
using Tavro.Engine;

namespace Tavro.Desktop.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// A quarter turn about +y, which takes the unturned view direction +z to +x.
    /// </summary>
    private static readonly Quaternion s_yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(0f, 0f, -4f, 640f, 360f, -4f)]
    // 60° vertical field: at depth d the half height is d·tan 30°, so (0, d·tan 30°, d) is the top edge.
    [InlineData(0f, 5.773503f, 10f, 640f, 720f, 10f)]
    [InlineData(-10.264006f, -5.773503f, 10f, 0f, 0f, 10f)]
    public void World_points_project_with_the_origin_bottom_left_and_a_signed_depth(
        float x, float y, float z, float screenX, float screenY, float depth)
    {
        // The bottom-left row follows from the aspect ratio: at depth 10 the half height is 10·tan
        // 30° = 5.7735 and the half width is that times 16/9 = 10.264, so (-10.264, -5.7735, 10)
        // lands on pixel (0, 0).
        var camera = new CameraProjection(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1280f, 720f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 0.01f);
        Assert.Equal(screenY, screen.Y, 0.01f);
        Assert.Equal(depth, screen.Z, 1e-4f);
        // The viewport point is the pixel divided by the screen size, with the depth left as it
        // is; the comparison is exact.
        Assert.Equal(new Vector3(screen.X / 1280f, screen.Y / 720f, screen.Z), camera.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_camera_turned_90_degrees_looks_along_plus_x()
    {
        var camera = new CameraProjection(new Vector3(1, 2, 3), s_yaw90, 60f, 0.3f, 1280f, 720f);

        // Five units along +x from the camera at (1, 2, 3), so it falls on the screen's centre at
        // depth 5.
        var screen = camera.WorldToScreenPoint(new Vector3(6, 2, 3));
        var right = camera.WorldToScreenPoint(new Vector3(6, 2, 2));

        Assert.Equal(new Vector3(640f, 360f, 5f), screen);
        Assert.True(right.X > 640f, "a point at lower z is on the right of a camera looking along +x");
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    public void A_screen_ray_starts_on_the_near_plane_and_projects_back_to_its_pixel(float px, float py)
    {
        // The right-hand factor is applied first: the camera is pitched by 0.4 radians about x and
        // then turned to +x, so no axis of the view lines up with all the world's axes by luck.
        var rotation = s_yaw90 * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var camera = new CameraProjection(new Vector3(-3, 4, 8), rotation, 45f, 0.5f, 1280f, 720f);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        var origin = camera.WorldToScreenPoint(ray.Origin);
        var far = camera.WorldToScreenPoint(ray.GetPoint(50f));

        // The ray starts at the near distance of 0.5, not at the camera's position.
        Assert.Equal(0.5f, origin.Z, 1e-4f);
        Assert.Equal(1f, ray.Direction.Length(), 1e-5f);
        // A point 50 units along the ray must still cover the pixel the ray was cast from, which
        // fails if the direction is off even slightly.
        Assert.Equal(px, far.X, 0.05f);
        Assert.Equal(py, far.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 0f, 500f, 640f, 360f)]
    // Size 5: the top edge is 5 up at any depth, the right edge 5 * 16/9 across.
    [InlineData(0f, 5f, 1f, 640f, 720f)]
    [InlineData(0f, 5f, 200f, 640f, 720f)]
    [InlineData(-8.888889f, -5f, 30f, 0f, 0f)]
    public void An_orthographic_view_projects_in_parallel_whatever_the_depth(float x, float y, float z, float screenX, float screenY)
    {
        // The field of view of 60 is still passed but must not matter: half the height is the
        // orthographic size 5, and half the width is 5 · 16/9 = 8.889.
        var camera = new CameraProjection(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1280f, 720f, Orthographic: true, OrthographicSize: 5f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 0.01f);
        Assert.Equal(screenY, screen.Y, 0.01f);
        Assert.Equal(z, screen.Z, 1e-4f);
    }

    [Fact]
    public void An_orthographic_ray_starts_on_the_near_plane_under_the_point_and_runs_along_the_view()
    {
        var camera = new CameraProjection(new Vector3(1f, 2f, 3f), s_yaw90, 60f, 0.5f, 1280f, 720f, Orthographic: true, OrthographicSize: 4f);

        Ray ray = camera.ScreenPointToRay(new Vector2(640f, 720f));

        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-5f);
        // Turned to +x: the near plane lies 0.5 along x, the top edge 4 up.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 6f, 3f), ray.Origin) < 1e-4f);
        // In a parallel view, moving 20 units along the ray changes only the depth, so the pixel
        // stays (640, 720).
        Vector3 back = camera.WorldToScreenPoint(ray.Origin + (ray.Direction * 20f));
        Assert.Equal(640f, back.X, 0.01f);
        Assert.Equal(720f, back.Y, 0.01f);
    }
}
