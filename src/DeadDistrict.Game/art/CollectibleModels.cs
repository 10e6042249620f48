/*
 * Builds the scene objects for pick-ups, the shotgun pellet and the shield aura out of simple
 * coloured shapes. Each mesh sits in a static Lazy: the first Build call that reads its Value
 * generates it and later calls share it, while the scene objects are new on every call. Inside a
 * mesh, the builder's Color and Transform apply to the shapes added after they are set, so
 * statement order matters. Pick-ups share one assembly path in PickUp; the pellet and the aura are
 * put together separately.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Art;

/// <summary>
/// Pick-ups and projectiles. Each pick-up is a root (on the ground, with the shadow) and a "Model" child that the
/// game floats and spins.
/// </summary>
public static class CollectibleModels
{
    private static readonly Lazy<Mesh> DoughnutMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(226, 170, 100) };
        b.Torus(Vector3.Zero, 0.3f, 0.15f, 16, 8);
        b.Color = Rgba.FromBytes(250, 130, 180);
        // The icing is a thinner tube raised by 0.05: its top reaches 0.175 against the dough's
        // 0.15, but its outer edge stops at 0.425 against 0.45, so it shows only on the upper
        // side.
        b.Torus(new Vector3(0f, 0.05f, 0f), 0.3f, 0.125f, 16, 6);
        Sprinkles(b);
        return b.Build("Doughnut");
    });

    private static readonly Lazy<Mesh> StarMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Palette.Gold };
        b.Star(5, 0.45f, 0.2f, 0.12f);
        b.Color = Rgba.FromBytes(255, 236, 150);
        b.Transform = Matrix4x4.CreateTranslation(0f, 0f, -0.065f);
        b.Star(5, 0.2f, 0.09f, 0.02f);
        return b.Build("SheriffStar");
    });

    private static readonly Lazy<Mesh> SpeedBoostMesh = new(() =>
    {
        // A lightning bolt in a blue ring.
        var b = new MeshBuilder { Color = Rgba.FromBytes(255, 220, 60) };
        b.Extrude([new(-0.02f, 0.45f), new(0.22f, 0.45f), new(0.08f, 0.02f), new(-0.16f, 0.02f)], 0.1f);
        // The upper piece ends at y = 0.02 and this one starts at 0.06; the 0.04 overlap keeps the
        // bolt in one piece.
        b.Extrude([new(-0.2f, 0.06f), new(0.18f, 0.06f), new(-0.12f, -0.48f)], 0.1f);
        b.Color = Rgba.FromBytes(70, 170, 250);
        // A torus is built lying flat, so it is turned upright into the bolt's plane. Set any
        // earlier, this would turn the bolt as well.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Torus(Vector3.Zero, 0.45f, 0.06f, 20, 6);
        return b.Build("SpeedBoost");
    });

    private static readonly Lazy<Mesh> ShieldMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(120, 210, 255) };
        b.Sphere(Vector3.Zero, 0.42f, 14, 9);
        b.Color = Rgba.White;
        // Turns the disc to lie across Z and sinks its inner end into the sphere: it spans z =
        // -0.43 to -0.38, while the sphere's surface is at -0.42.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.43f);
        b.Cylinder(Vector3.Zero, 0.14f, 0.1f, 0.05f, 10);
        return b.Build("ShieldBubble");
    });

    private static readonly Lazy<Mesh> DynamiteMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(220, 50, 44) };
        for (var i = -1; i <= 1; i++)
        {
            b.Cylinder(new Vector3(i * 0.15f, -0.3f, i == 0 ? 0.05f : -0.03f), 0.08f, 0.08f, 0.6f, 8);
        }

        b.Color = Rgba.FromBytes(240, 230, 200);
        // Slightly wider than the 0.08 stick, so the two surfaces do not coincide and flicker.
        b.Cylinder(new Vector3(0f, -0.3f, 0.05f), 0.082f, 0.082f, 0.06f, 8, CylinderCaps.None);
        b.Color = Rgba.FromBytes(60, 50, 40);
        b.Box(new Vector3(0f, 0.0f, 0.01f), new Vector3(0.48f, 0.08f, 0.22f));
        b.Color = Rgba.FromBytes(90, 80, 70);
        // The fuse runs from y = 0.29 to 0.43: it starts just inside the middle stick, whose top
        // is at 0.3, and ends inside the spark.
        b.Box(new Vector3(0f, 0.36f, 0.05f), new Vector3(0.025f, 0.14f, 0.025f));
        b.Color = Rgba.FromBytes(255, 190, 60);
        b.Sphere(new Vector3(0f, 0.45f, 0.05f), 0.045f, 6, 4);
        return b.Build("Dynamite");
    });

    private static readonly Lazy<Mesh> CoinMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Palette.Gold };
        // The cylinder grows from its base, so after the turn it fills z = 0 to 0.08; moving it
        // back by 0.04 centres the coin on its spin axis.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.04f);
        b.Cylinder(Vector3.Zero, 0.3f, 0.3f, 0.08f, 16);
        b.Color = Rgba.FromBytes(255, 232, 120);
        b.Transform = Matrix4x4.CreateTranslation(0f, 0f, -0.045f);
        b.Star(5, 0.16f, 0.07f, 0.02f);
        // A star faces -Z as built, so the one on the far side needs a half turn.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, 0.045f);
        b.Star(5, 0.16f, 0.07f, 0.02f);
        return b.Build("Coin");
    });

    private static readonly Lazy<Mesh> PelletMesh = new(() =>
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(255, 230, 120) };
        // A few pixels long in flight, so a four-sided grain with its poles on the long axis reads as round. It is
        // 0.14 thick and 0.36 long, the size of a rounder one.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, 2.25f);
        // The matrices apply left to right: the poles are first laid along Z, then Z is stretched,
        // giving 2 × 0.081 × 2.25 ≈ 0.36. Swapping them would widen the grain instead.
        b.Sphere(Vector3.Zero, 0.081f, 4, 3);
        return b.Build("Pellet");
    });

    private static readonly Lazy<Mesh> AuraMesh = new(() => new MeshBuilder { Color = Rgba.FromBytes(120, 210, 255) }.Sphere(Vector3.Zero, 1f, 16, 10).Build("ShieldAura"));

    public static SceneObject BuildDoughnut() => PickUp("Doughnut", DoughnutMesh.Value, MathUtil.FromEulerDegrees(new Vector3(60f, 0f, 0f)));

    public static SceneObject BuildSheriffStar() => PickUp("SheriffStar", StarMesh.Value, Quaternion.Identity, glow: true);

    public static SceneObject BuildSpeedBoost() => PickUp("SpeedBoost", SpeedBoostMesh.Value, Quaternion.Identity, glow: true);

    public static SceneObject BuildShieldBubble() => PickUp("ShieldBubble", ShieldMesh.Value, Quaternion.Identity);

    public static SceneObject BuildDynamite() => PickUp("Dynamite", DynamiteMesh.Value, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 15f)));

    /// <summary>
    /// A coin leaning back from upright: spinning about the vertical, an upright coin turned edge-on to the camera
    /// above and read as a pin on a stem; leaning, it always shows a face.
    /// </summary>
    public static SceneObject BuildCoin() => PickUp("Coin", CoinMesh.Value, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), glow: true);

    /// <summary>A shotgun pellet, pointing along +Z.</summary>
    public static SceneObject BuildPellet()
    {
        var root = new SceneObject("Pellet");
        // The renderer sits on the root because ShotgunBehaviour turns the pellet's own transform,
        // taking +Z as the flight direction.
        ModelParts.AddRenderer(root, PelletMesh.Value, new Material("PelletGlow") { Unlit = true, EmissionColor = Rgba.FromBytes(60, 40, 0) });
        return root;
    }

    /// <summary>The see-through bubble around the player while a shield is up (radius 1; scale to the aura).</summary>
    public static SceneObject BuildShieldAura()
    {
        var root = new SceneObject("ShieldAura");
        var bubble = ModelParts.Part(root, "Bubble", new Vector3(0f, 1f, 0f), AuraMesh.Value, new Material("ShieldAura") { Opacity = 0.35f, EmissionColor = Rgba.FromBytes(40, 90, 130) });
        // With the root at scale 1 the bubble's radius is 1.6 around a point 1 above the root;
        // scaling the root changes both.
        bubble.Transform.LocalScale = new Vector3(1.6f);
        return root;
    }

    private static SceneObject PickUp(string name, Mesh mesh, Quaternion tilt, bool glow = false)
    {
        var root = new SceneObject(name);
        var model = ModelParts.Part(root, "Model", new Vector3(0f, 1f, 0f));
        var material = glow ? new Material($"{name}Glow") { EmissionColor = Rgba.FromBytes(60, 45, 10) } : ArtMaterials.Plain;
        var visual = ModelParts.Part(model, "Visual", Vector3.Zero, mesh, material);
        // Tilt and scale go on this inner part, so spinning or moving "Model" leaves them intact.
        visual.Transform.LocalRotation = tilt;
        visual.Transform.LocalScale = new Vector3(1.3f);
        ModelParts.AddShadow(root, 0.5f);
        return root;
    }

    private static void Sprinkles(MeshBuilder b)
    {
        Span<Rgba> colors = [Rgba.FromBytes(255, 255, 255), Rgba.FromBytes(120, 200, 255), Rgba.FromBytes(255, 230, 80), Rgba.FromBytes(140, 230, 140)];
        for (var i = 0; i < 14; i++)
        {
            // Steps of 2.4 radians, about 137.5°, scatter the sprinkles without lining them up,
            // and identically on each build. For i = 1 the radius is 0.3 + 0.07 × sin 1.7 ≈ 0.37.
            var a = i * 2.4f;
            var r = 0.3f + (0.07f * MathF.Sin(i * 1.7f));
            b.Color = colors[i % colors.Length];
            b.Box(new Vector3(MathF.Cos(a) * r, 0.17f, MathF.Sin(a) * r), new Vector3(0.05f, 0.02f, 0.02f));
        }
    }
}
