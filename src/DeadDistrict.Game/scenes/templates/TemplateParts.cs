/*
 * Creates or hangs child objects and adds trigger spheres and particle effects for the template
 * builders. The methods keep no state and return what they made or attached, so a caller can go on
 * configuring it or fetch a component from it. Child and Attach read the parent's layer when
 * called, so a builder sets that layer first.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;

using DeadDistrict.Game.Data;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>Small building steps the actor templates share.</summary>
internal static class TemplateParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, int layer = -1)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        // A negative layer means inherit, while 0 counts as a layer of its own. The value is
        // copied once, so a later change to the parent does not carry over.
        child.Layer = layer >= 0 ? layer : parent.Layer;
        return child;
    }

    /// <summary>Hangs a detached model or effect under <paramref name="parent"/>, on the parent's layer.</summary>
    public static SceneObject Attach(SceneObject parent, SceneObject part, Vector3 localPosition)
    {
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        // Only the part's own object takes the layer; objects beneath it are not touched here.
        part.Layer = parent.Layer;
        return part;
    }

    public static SphereCollider SphereTrigger(SceneObject owner, float radius, Vector3 center = default)
    {
        var collider = owner.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Center = center;
        collider.IsTrigger = true;
        return collider;
    }

    public static ParticleEffect Particles(SceneObject owner, ParticleEmitter emitter, bool loop = false)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        effect.Emitters.Add(emitter);
        effect.Loop = loop;
        return effect;
    }

    /// <summary>
    /// Speed and lifetime are upper ends of a range: speed 0.5 gives 0.25 to 0.5, and the default
    /// lifetime gives 0.48 to 0.8. The colour fades to transparent while size falls to a fifth,
    /// such as 0.2 to 0.04.
    /// </summary>
    public static ParticleEmitter Stream(Rgba color, float rate, float speed, float size, float lifetime = 0.8f) => new()
    {
        Burst = 0,
        Rate = rate,
        Duration = 1f,
        Lifetime = new Vector2(lifetime * 0.6f, lifetime),
        Speed = new Vector2(speed * 0.5f, speed),
        Spread = 30f,
        Radius = 0.3f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        StartSize = size,
        EndSize = size * 0.2f,
        Glow = true,
    };
}
