/*
 * Checks the directions and the depth range of the camera's view matrix multiplied by
 * SceneRenderer.Projection. A camera is placed off the origin, pitched and turned to three yaws,
 * and points around a spot ten units ahead go through Clip to be compared with the screen axes.
 * Depth must lie between -1 and 1, with the near plane at -1.
 */
using System.Numerics;
using DeadDistrict.Desktop.Rendering;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Hosting;

namespace DeadDistrict.Desktop.Tests;

/// <summary>The world is left-handed: what lies to the camera's right must land on the right of the screen.</summary>
public sealed class ProjectionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void The_cameras_right_and_up_show_as_screen_right_and_up(float yaw)
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(3f, 5f, -2f);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0.6f, 0f);
        var viewProjection = camera.ViewMatrix * SceneRenderer.Projection(camera, 16f / 9f);
        var ahead = obj.Transform.Position + (obj.Transform.Forward * 10f);

        var right = Clip(ahead + obj.Transform.Right, viewProjection);
        var up = Clip(ahead + obj.Transform.Up, viewProjection);
        var centre = Clip(ahead, viewProjection);

        // One unit aside must move the point clearly along its own axis and hardly along the
        // other, which catches both a mirrored and a swapped axis.
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-3f, $"right went to {right}");
        Assert.True(up.Y > 0.05f && MathF.Abs(up.X) < 1e-3f, $"up went to {up}");
        Assert.InRange(centre.Z, -1f, 1f);
        Assert.InRange(Clip(obj.Transform.Position + (obj.Transform.Forward * camera.NearClip), viewProjection).Z, -1.001f, -0.999f);
    }

    private static Vector3 Clip(Vector3 world, Matrix4x4 viewProjection)
    {
        // System.Numerics transforms row vectors, which is why the view stands before the
        // projection in the product.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
