/*
 * Checks that a camera's mapping between world points and screen pixels has the right orientation,
 * follows changes of pose and lens, and can be reversed. Screen points carry the pixel in X and Y,
 * with Y growing downwards, and the depth in Z. The tests place a camera in a scene of its own and
 * compare projections with known sides, with the matrix formula written out, or with the pixel a
 * ray started from.
 */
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
        // The limits 270 and 480 are the centre of a 540 × 960 screen, the size expected of a new
        // scene. Null skips the axis on which the point lies dead centre.
        if (right is bool r) Assert.Equal(r, p.X > 270);
        if (top is bool t) Assert.Equal(t, p.Y < 480);
        // Depth is measured along the view direction and is not the distance: these points are
        // sqrt(26) away but 5 deep.
        Assert.Equal(5f, p.Z, 3);
    }

    public enum Change { Nothing, Moves, Turns, ParentMoves, FieldOfView, Clips, ScreenSize }

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.Moves)]
    [InlineData(Change.Turns)]
    [InlineData(Change.ParentMoves)]
    [InlineData(Change.FieldOfView)]
    [InlineData(Change.Clips)]
    [InlineData(Change.ScreenSize)]
    public void A_projection_after_a_change_of_pose_or_lens_is_the_fresh_one(Change change)
    {
        var scene = new Scene();
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var rig = scene.CreateObject("Rig", new Vector3(0, 2, 0));
        // Hangs under the rig, so moving the rig changes the camera's world pose without touching
        // its own transform.
        var go = GameObject.Create("Camera", rig.Transform, new Vector3(0, 9, -9));
        go.Transform.EulerAngles = new Vector3(45, 20, 0);
        var cam = go.AddComponent<Camera>();
        var point = new Vector3(1.5f, 0.5f, 3f);
        // Projects once before the change, so that anything the camera kept from the old pose or
        // lens would show up below.
        _ = cam.WorldToScreenPoint(point);

        switch (change)
        {
            case Change.Moves: go.Transform.LocalPosition += new Vector3(2, 0, 1); break;
            case Change.Turns: go.Transform.EulerAngles = new Vector3(30, -10, 5); break;
            case Change.ParentMoves: rig.Transform.LocalPosition = new Vector3(-3, 1, 4); break;
            case Change.FieldOfView: cam.FieldOfView = 35f; break;
            case Change.Clips: cam.NearClip = 1f; cam.FarClip = 50f; break;
            case Change.ScreenSize: scene.Screen.Width = 1200; scene.Screen.Height = 700; break;
        }

        // With row vectors the left matrix applies first, so the view comes before the projection.
        var clip = Vector4.Transform(new Vector4(point, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var size = cam.ViewportSize;
        // Dividing by W gives -1 to 1, which is mapped to pixels with Y flipped; 0 lands on half
        // the width.
        var fresh = new Vector3((clip.X / clip.W * 0.5f + 0.5f) * size.X, (1 - (clip.Y / clip.W * 0.5f + 0.5f)) * size.Y, clip.W);
        // There is no tolerance here, so even a different order of operations in the formula could
        // fail by rounding.
        Assert.Equal(fresh, cam.WorldToScreenPoint(point));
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
        // Points along the ray share one pixel, so the distance of 7 is free to choose.
        var back = cam.WorldToScreenPoint(ray.GetPoint(7));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        // A point behind the camera can divide to the same pixel, so the sign of the depth needs
        // its own check.
        Assert.True(back.Z > 0);
    }
}
