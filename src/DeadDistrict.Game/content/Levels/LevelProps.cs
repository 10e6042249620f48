/*
 * Turns a prop kind's name into a small tree of scene objects. Build makes an unscaled root on the
 * environment layer, Part hangs tinted meshes under it, and Solid puts one box collider on the
 * root itself, so the scale of a mesh never changes the collision size. The root's origin is the
 * ground point: each box is centred at half its height, so its underside lies at y = 0.
 * LevelTemplateBuilder places these props and uses Part, Solid and EnvironmentLayer for its own
 * geometry.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Content.Art;

namespace DeadDistrict.Game.Content.Levels;

/// <summary>
/// The street props a level file may place, each a small low-poly model with a static collider. Built from
/// the standard meshes until the art set has its own prop models.
/// </summary>
public static class LevelProps
{
    /// <summary>
    /// "Crate" has no case of its own in Build and is made by the default branch, so a new name
    /// added only here would pass IsKnown and still look like a crate.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds = ["Car", "Lamp", "Hydrant", "Tree", "Bench", "Crate"];

    private static readonly Rgba CarBody = new(0.35f, 0.62f, 0.86f, 1f);
    private static readonly Rgba Glass = new(0.78f, 0.9f, 0.96f, 1f);
    private static readonly Rgba Metal = new(0.32f, 0.34f, 0.38f, 1f);
    private static readonly Rgba HydrantRed = new(0.86f, 0.2f, 0.18f, 1f);
    private static readonly Rgba Leaves = new(0.42f, 0.72f, 0.36f, 1f);
    private static readonly Rgba Bark = new(0.52f, 0.36f, 0.22f, 1f);
    private static readonly Rgba Wood = new(0.74f, 0.55f, 0.34f, 1f);
    private static readonly Rgba LampGlow = new(1f, 0.93f, 0.62f, 1f);

    /// <summary>
    /// The match is exact and case-sensitive: "car" is not known, "Car" is.
    /// </summary>
    public static bool IsKnown(string kind) => Kinds.Contains(kind);

    /// <summary>A prop of the kind standing on the ground at the origin of its own object.</summary>
    public static SceneObject Build(string kind)
    {
        // The layer has to be set before the first Part call, because Part copies it from the
        // parent at that moment.
        var root = new SceneObject(kind) { Layer = EnvironmentLayer };
        switch (kind)
        {
            case "Car":
                Part(root, StandardMeshes.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.8f, 4.2f), CarBody);
                Part(root, StandardMeshes.Cube, new Vector3(0f, 1.25f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), Glass);
                // One box covers body and cabin: centre 0.8 and height 1.6 span y = 0 to 1.6.
                Solid(root, new Vector3(0f, 0.8f, 0f), new Vector3(1.9f, 1.6f, 4.2f));
                break;
            case "Lamp":
                Part(root, StandardMeshes.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.18f, 4f, 0.18f), Metal);
                Part(root, StandardMeshes.Sphere, new Vector3(0f, 4.1f, 0f), new Vector3(0.5f), LampGlow);
                Solid(root, new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
                break;
            case "Hydrant":
                Part(root, StandardMeshes.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 0.4f), HydrantRed);
                Part(root, StandardMeshes.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(0.42f), HydrantRed);
                Solid(root, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
                break;
            case "Tree":
                Part(root, StandardMeshes.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), Bark);
                Part(root, StandardMeshes.Sphere, new Vector3(0f, 2.8f, 0f), new Vector3(2.4f), Leaves);
                // Only the trunk blocks; the crown is visual, so bodies and shots can pass beside
                // the trunk beneath it.
                Solid(root, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
                break;
            case "Bench":
                Part(root, StandardMeshes.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.12f, 0.6f), Wood);
                Part(root, StandardMeshes.Cube, new Vector3(0f, 0.8f, -0.27f), new Vector3(2f, 0.5f, 0.08f), Wood);
                Solid(root, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 0.6f));
                break;
            // Serves "Crate" and also any unknown kind, which gets a crate instead of an
            // exception.
            default:
                Part(root, StandardMeshes.Cube, new Vector3(0f, 0.5f, 0f), Vector3.One, Wood);
                Solid(root, new Vector3(0f, 0.5f, 0f), Vector3.One);
                break;
        }

        return root;
    }

    /// <summary>
    /// A negative lookup result becomes layer 0, which keeps the value usable as a shift count when
    /// LevelTemplateBuilder builds its obstacle mask.
    /// </summary>
    internal static int EnvironmentLayer => Math.Max(Layers.NameToLayer("EnvironmentProp"), 0);

    /// <summary>A coloured mesh under a parent.</summary>
    internal static SceneObject Part(SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Rgba color)
    {
        var part = new SceneObject(mesh.Name) { Layer = parent.Layer };
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtMaterials.Tint(color);
        return part;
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
