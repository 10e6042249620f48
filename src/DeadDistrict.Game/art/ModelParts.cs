/*
 * Attaches the pieces that models are made of: Part hangs a child under a parent and draws it
 * through AddRenderer when it has a mesh, and AddRenderer and AddShadow return the new component
 * for further setting.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Art;

/// <summary>Helpers that assemble detached model hierarchies.</summary>
public static class ModelParts
{
    /// <summary>A child object at a local position, drawing <paramref name="mesh"/> when one is given.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Mesh? mesh = null, Material? material = null)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        // Written after SetParent, so the position counts from the parent.
        part.Transform.LocalPosition = localPosition;
        if (mesh is not null)
        {
            // Reached only with a mesh, so a material passed alone has no effect.
            AddRenderer(part, mesh, material ?? ArtMaterials.Plain);
        }

        return part;
    }

    public static MeshRenderer AddRenderer(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static BlobShadow AddShadow(SceneObject target, float radius)
    {
        var shadow = target.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        return shadow;
    }
}
