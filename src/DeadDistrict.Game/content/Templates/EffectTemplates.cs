/*
 * Builds the objects for the shotgun pellet, the particle effects and the floating-text label. The
 * methods do not depend on each other and return a new object on each call. Particle uses its key
 * twice, to choose the burst and to mark the result.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Pooling;
using Key = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Content.Templates;

/// <summary>The pellet, the four pooled particle kinds and the floating-text label.</summary>
public static class EffectTemplates
{
    public static SceneObject Pellet()
    {
        var root = new SceneObject(nameof(ShotgunBulletBehaviour));
        TemplateParts.Model(TemplateParts.Child(root, "Visual", Vector3.Zero), StandardMeshes.Sphere, new Rgba(1f, 0.9f, 0.4f, 1f), new Vector3(0.12f, 0.12f, 0.4f));
        root.AddComponent<ShotgunBulletBehaviour>();
        return root;
    }

    public static SceneObject Particle(Key key)
    {
        var root = new SceneObject($"{key}Particle");
        // The last arm catches any key not named above, so a newly added key gets that burst
        // without an error until it has its own arm.
        var emitter = key switch
        {
            Key.Step => TemplateParts.Burst(new Rgba(0.8f, 0.75f, 0.65f, 0.7f), 6, 1.2f, 0.25f, 0.5f, 0.5f),
            Key.BulletHit => TemplateParts.Burst(new Rgba(1f, 0.9f, 0.6f, 1f), 8, 4f, 0.12f, 0.3f),
            Key.Blood => TemplateParts.Burst(new Rgba(0.75f, 0.05f, 0.05f, 1f), 12, 3f, 0.18f, 0.5f),
            _ => TemplateParts.Burst(new Rgba(0.9f, 0.2f, 0.1f, 1f), 2, 2.5f, 0.12f, 0.8f, -9f),
        };
        TemplateParts.Particles(root, emitter);
        // The component carries the key the burst was chosen by, so the two cannot disagree.
        root.AddComponent(new PoolableParticle { Key = key });
        return root;
    }

    public static SceneObject FloatingText()
    {
        var holder = new SceneObject("FloatingTextHolder");
        var label = UIFactory.CreateLabel(holder.Transform, "FloatingText", string.Empty, 40f, Rgba.White);
        // CreateLabel needs a parent transform, which the holder supplies. Detaching the label
        // makes it a root of its own, and the holder is not returned.
        label.SceneObject.Transform.SetParent(null);
        return label.SceneObject;
    }
}
