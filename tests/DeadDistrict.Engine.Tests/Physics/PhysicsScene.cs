/*
 * Gives the physics tests a headless host and short ways to place colliders in its scene. Scene
 * and World are looked up through Host on each read, and disposing this object disposes the host,
 * so tests hold it in a using declaration.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

/// <summary>A headless scene with helpers to place colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        // Layer and position are set before the component is added, so the collider joins with
        // both already in place; Sphere does the same.
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = new BoxCollider { Size = size, IsTrigger = trigger };
        obj.AddComponent(box);
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = new SphereCollider { Radius = radius, IsTrigger = trigger };
        obj.AddComponent(sphere);
        return sphere;
    }

    public CharacterController Controller(Vector3 position)
    {
        var obj = Scene.CreateObject("player");
        obj.Transform.Position = position;
        // A centre at half the height puts the capsule's lower end at the object's origin, so a
        // position given here is where the feet stand.
        var controller = new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) };
        obj.AddComponent(controller);
        return controller;
    }

    public static T Add<T>(Component on)
        where T : Component, new() => on.SceneObject.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
