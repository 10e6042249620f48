using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Scenes;

/// <summary>The real camera (unless the host brought one), the start and play views, and their manager.</summary>
internal static class CameraRigBuilder
{
    public static void Build(Scene scene)
    {
        if (scene.FindObjectOfType<Camera>(includeInactive: true) is null)
        {
            var main = scene.CreateObject("MainCamera");
            main.AddComponent<Camera>();
            main.Transform.Position = new Vector3(0f, 12f, -10f);
            main.Transform.LookAt(Vector3.Zero);
        }

        // The start view looks the sheriff in the face; play is seen from above and behind him, looking a little
        // ahead of him so he stands below the centre, clear of the timer and the banner.
        var starting = scene.CreateObject("StartingCamera").AddComponent(new VirtualCamera
        {
            FollowOffset = new Vector3(3.2f, 5f, 10f),
            FieldOfView = 45f,
            PositionDamping = 0.05f,
        });
        var player = scene.CreateObject("PlayerCamera").AddComponent(new VirtualCamera
        {
            FollowOffset = new Vector3(0f, 15f, -10.5f),
            LookAtOffset = new Vector3(0f, 0f, 2f),
            FieldOfView = 48f,
            PositionDamping = 0.12f,
            RotationDamping = 0.08f,
        });
        starting.SceneObject.AddComponent<CameraNoise>();
        player.SceneObject.AddComponent<CameraNoise>();

        var manager = new CameraManager { StartingCamera = (VirtualCamera)starting, PlayerCamera = (VirtualCamera)player };
        scene.CreateObject(nameof(CameraManager)).AddComponent(manager);
    }
}
