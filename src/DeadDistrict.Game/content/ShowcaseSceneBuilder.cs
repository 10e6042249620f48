/*
 * Composes a static line-up: a ground slab, the sheriff, one zombie per ZombieLook value and a
 * camera facing the row. Models are built detached, and Place poses them before adding them to the
 * scene.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Content.Art;

namespace DeadDistrict.Game.Content;

/// <summary>Every character, pick-up and prop lined up under the sun, for a look at the whole art set.</summary>
public static class ShowcaseSceneBuilder
{
    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(options) { TargetFrameRate = 60 };
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(80f, 0.2f, 80f);
        // Half the slab's thickness below zero, so the models stand on its top at y = 0.
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        ModelParts.AddRenderer(ground, StandardMeshes.Cube, ArtMaterials.Tint(Palette.Grass));

        Place(scene, CharacterModels.BuildSheriff(), new Vector3(-5f, 0f, 0f));
        var x = -3f;
        foreach (var look in Enum.GetValues<ZombieLook>())
        {
            Place(scene, CharacterModels.BuildZombie(look), new Vector3(x, 0f, 0f));
            // The cursor moves after placing, so the wider gap follows the yellow zombie: one
            // placed at x = 0 puts the next at 2.5 instead of 1.5.
            x += look == ZombieLook.Yellow ? 2.5f : 1.5f;
        }

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;
        cameraObject.Transform.Position = new Vector3(0f, 6f, -12f);
        // Aiming depends on the position set just above, so keep this order. The view drops 4.8
        // over 12 units, about 22 degrees downwards.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        return scene;
    }

    private static void Place(Scene scene, SceneObject model, Vector3 position, float yaw = 180f)
    {
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        scene.Add(model);
    }
}
