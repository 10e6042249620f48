using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;

namespace DeadDistrict.Game.Scenes.Levels;

/// <summary>
/// The street props a level file may place: the art set's models, each with a static collider on the
/// environment layer so it stops pellets and zombies and shapes the navigation grid.
/// </summary>
public static class LevelProps
{
    public static readonly IReadOnlyList<string> Kinds = ["Car", "Lamp", "Hydrant", "Tree", "Bench", "Crate", "Cone"];

    public static bool IsKnown(string kind) => Kinds.Contains(kind);

    /// <summary>
    /// A prop of the kind standing on the ground at the origin of its own object; <paramref name="variant"/>
    /// picks a car's colour or a tree's shape.
    /// </summary>
    public static SceneObject Build(string kind, int variant = 0)
    {
        var (model, center, size) = kind switch
        {
            "Car" => (PropModels.BuildCar(variant), new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4.1f)),
            "Lamp" => (PropModels.BuildStreetLamp(), new Vector3(0f, 2.2f, 0f), new Vector3(0.35f, 4.4f, 0.35f)),
            "Hydrant" => (PropModels.BuildHydrant(), new Vector3(0f, 0.4f, 0f), new Vector3(0.45f, 0.8f, 0.45f)),
            "Tree" => (PropModels.BuildTree(variant), new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f)),
            "Bench" => (PropModels.BuildBench(), new Vector3(0f, 0.5f, 0f), new Vector3(1.9f, 1f, 0.6f)),
            "Cone" => (PropModels.BuildCone(), new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.7f, 0.45f)),
            _ => (PropModels.BuildCrate(), new Vector3(0f, 0.5f, 0f), Vector3.One),
        };
        model.Name = kind;
        SetLayer(model, ActorLayers.EnvironmentProp);
        Solid(model, center, size);
        return model;
    }

    /// <summary>Puts a model and all its parts on one layer.</summary>
    internal static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            SetLayer(root.Transform.GetChild(i).SceneObject, layer);
        }
    }

    /// <summary>A static box collider on an object.</summary>
    internal static BoxCollider Solid(SceneObject owner, Vector3 center, Vector3 size)
    {
        var collider = owner.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        return collider;
    }
}
