using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Pooling;
using Key = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>The pellet, the four pooled particle kinds and the floating-text label.</summary>
public static class EffectTemplates
{
    public static SceneObject Pellet()
    {
        var root = new SceneObject(nameof(ShotgunBulletBehaviour));
        TemplateParts.Attach(root, CollectibleModels.BuildPellet(), Vector3.Zero);
        root.AddComponent<ShotgunBulletBehaviour>();
        return root;
    }

    public static SceneObject Particle(Key key)
    {
        var root = key switch
        {
            Key.Step => EffectModels.BuildStepDust(),
            Key.BulletHit => EffectModels.BuildBulletHit(),
            Key.Blood => EffectModels.BuildBlood(),
            _ => EffectModels.BuildShellEjection(),
        };
        root.Name = $"{key}Particle";
        root.AddComponent(new PoolableParticle { Key = key });
        return root;
    }

    public static SceneObject FloatingText()
    {
        var holder = new SceneObject("FloatingTextHolder");
        var label = UIFactory.CreateLabel(holder.Transform, "FloatingText", string.Empty, 52f, Rgba.White);
        // Rises from its point rather than straddling it: a number never sits on the bar or head it belongs to.
        label.Rect!.Pivot = new Vector2(0.5f, 0f);
        // Bold with a dark rim, so a white number still reads over a sunlit sidewalk.
        label.Bold = true;
        label.OutlineColor = new Rgba(0.11f, 0.16f, 0.25f, 1f);
        label.OutlineWidth = 4.5f;
        // At the depth of the zombie it is shown for: a building in front hides it.
        label.SceneObject.AddComponent<WorldDepth>();
        label.SceneObject.Transform.SetParent(null);
        return label.SceneObject;
    }
}
