using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees)
    {
        var scene = new Scene();
        var go = scene.CreateObject("Camera", position);
        go.Transform.EulerAngles = eulerDegrees;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1f, 0f, 5f, true, null)]   // +X is on the right of a camera looking along +Z
    [InlineData(-1f, 0f, 5f, false, null)]
    [InlineData(0f, 1f, 5f, null, true)]   // +Y is towards the top (smaller pixel y)
    [InlineData(0f, -1f, 5f, null, false)]
    public void Unrotated_camera_sees_right_and_up_where_its_transform_says(float x, float y, float z, bool? right, bool? top)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        if (right is bool r) Assert.Equal(r, p.X > 270);
        if (top is bool t) Assert.Equal(t, p.Y < 480);
        Assert.Equal(5f, p.Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    [InlineData(400f, 30f)]
    public void Projecting_a_point_on_a_pixel_ray_lands_on_that_pixel(float px, float py)
    {
        var cam = MakeCamera(new Vector3(0, 9, -9), new Vector3(45, 20, 0));
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        var back = cam.WorldToScreenPoint(ray.GetPoint(7));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.True(back.Z > 0);
    }
}
