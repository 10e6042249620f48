/*
 * Builds the props of the city as detached scene objects. Nearly all builders take the same path:
 * they form a key, ask MeshCache for the mesh, whose delegate runs a MeshBuilder only on the first
 * request, and hang the result on a new root through ModelParts. Roots are therefore new on each
 * call while meshes are shared, so whatever changes a mesh's shape or colour has to be in its key.
 * MeshBuilder applies its current Color and Transform to the shapes added next, which makes the
 * order of the statements matter.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Art;

/// <summary>
/// The toy city: pastel buildings, asphalt with lane marks, sidewalks, cars, lamps, hydrants, trees and road
/// blocks. Every prop stands on its root's origin; lengths run along its local Z.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Walls are floors times this: three floors make 7.8, the trim ends at 8.1 and the box on the
    /// roof at 9.0.
    /// </summary>
    public const float FloorHeight = 2.6f;

    /// <summary>A box set against a wall facing +Z: its back is inside the wall.</summary>
    private const BoxFaces OffTheWall = BoxFaces.All & ~BoxFaces.Back;

    /// <summary>A building <paramref name="width"/> (X) by <paramref name="depth"/> (Z) with rows of windows on every side.</summary>
    public static SceneObject BuildBuilding(float width, float depth, int floors, int colorIndex)
    {
        // Clamped before the key is made, so 0 or a negative count shares the mesh of a one-floor
        // building.
        floors = Math.Max(1, floors);
        // The second modulo handles negative indices, since % keeps the sign in C#: with six
        // facades, -1 gives -1, plus 6 is 5, the last colour; 7 gives 1.
        var facade = Palette.Facades[((colorIndex % Palette.Facades.Length) + Palette.Facades.Length) % Palette.Facades.Length];
        // The invariant culture keeps the key the same whatever the system's decimal sign. Sizes
        // are rounded to two decimals, so sizes that round alike, such as 8.001 and 8.002, share
        // the mesh built first.
        var key = string.Create(CultureInfo.InvariantCulture, $"Building:{width:F2}:{depth:F2}:{floors}:{colorIndex}");
        var mesh = MeshCache.Get(key, () => BuildingMesh(width, depth, floors, facade));
        var root = new SceneObject("Building");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A building like <see cref="BuildBuilding(float, float, int, int)"/> with a facade colour of its own.</summary>
    public static SceneObject BuildBuilding(float width, float depth, int floors, Rgba facade)
    {
        floors = Math.Max(1, floors);
        // The colour goes in as three values with commas, so this key can't equal one from the
        // index overload, which ends in a single whole number.
        var key = string.Create(CultureInfo.InvariantCulture, $"Building:{width:F2}:{depth:F2}:{floors}:{facade.R:F3},{facade.G:F3},{facade.B:F3}");
        var mesh = MeshCache.Get(key, () => BuildingMesh(width, depth, floors, facade));
        var root = new SceneObject("Building");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A straight road piece: asphalt with a dashed centre line and white edge lines.</summary>
    public static SceneObject BuildRoad(float length, float width)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"Road:{length:F2}:{width:F2}");
        var mesh = MeshCache.Get(key, () =>
        {
            var b = new MeshBuilder { Color = Palette.Asphalt };
            // The slab is 0.1 thick with its top at y 0; the marks float 0.01 above so that they
            // don't flicker against it.
            b.BoxOnGround(new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.1f, length));
            b.Color = Palette.LaneYellow;
            const float dash = 1.6f;
            // Dash and gap are both 1.6, and only whole dashes are laid. For length 10 they start
            // at -4.4, -1.2 and 2.0; the next, 5.2, would pass the end at 5. A road shorter than
            // 2.2 gets none.
            for (var z = (-length * 0.5f) + 0.6f; z + dash <= length * 0.5f; z += dash * 2f)
            {
                b.PanelFacingUp(new Vector3(0f, 0.01f, z + (dash * 0.5f)), new Vector2(0.22f, dash));
            }

            b.Color = Palette.LaneMark;
            b.PanelFacingUp(new Vector3((-width * 0.5f) + 0.4f, 0.01f, 0f), new Vector2(0.14f, length));
            b.PanelFacingUp(new Vector3((width * 0.5f) - 0.4f, 0.01f, 0f), new Vector2(0.14f, length));
            return b.Build("Road");
        });
        var root = new SceneObject("Road");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A crossing: plain asphalt with zebra stripes on its four sides.</summary>
    public static SceneObject BuildCrossing(float size)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"Crossing:{size:F2}");
        var mesh = MeshCache.Get(key, () =>
        {
            var b = new MeshBuilder { Color = Palette.Asphalt };
            b.BoxOnGround(new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.1f, size));
            b.Color = Palette.LaneMark;
            for (var side = 0; side < 4; side++)
            {
                // Turns the working space a quarter each time, so the same stripe positions near
                // +Z serve all four sides.
                b.Transform = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
                // Stripes are 0.5 wide with gaps of 0.4. For size 8 they start at -3.0, -2.1 and
                // so on to 2.4, seven per side.
                for (var x = (-size * 0.5f) + 1f; x < (size * 0.5f) - 0.8f; x += 0.9f)
                {
                    b.PanelFacingUp(new Vector3(x + 0.25f, 0.01f, (size * 0.5f) - 0.9f), new Vector2(0.5f, 1.4f));
                }
            }

            return b.Build("Crossing");
        });
        var root = new SceneObject("Crossing");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A raised sidewalk slab with a darker curb along both long edges.</summary>
    public static SceneObject BuildSidewalk(float length, float width)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"Sidewalk:{length:F2}:{width:F2}");
        var mesh = MeshCache.Get(key, () =>
        {
            var b = new MeshBuilder { Color = Palette.Sidewalk };
            // Leaves 0.15 on each side for the curbs and tops out at 0.15, 0.02 below them.
            b.BoxOnGround(new Vector3(0f, -0.05f, 0f), new Vector3(width - 0.3f, 0.2f, length), BoxFaces.All & ~(BoxFaces.Left | BoxFaces.Right)); // against the curbs
            b.Color = Palette.Curb;
            b.BoxOnGround(new Vector3((-width * 0.5f) + 0.075f, -0.05f, 0f), new Vector3(0.15f, 0.22f, length));
            b.BoxOnGround(new Vector3((width * 0.5f) - 0.075f, -0.05f, 0f), new Vector3(0.15f, 0.22f, length));
            // Paving joints.
            b.Color = Rgba.FromBytes(196, 192, 186);
            // One joint every 1.5 from the end, none on the ends themselves: length 6 gives joints
            // at -1.5, 0 and 1.5.
            for (var z = (-length * 0.5f) + 1.5f; z < length * 0.5f; z += 1.5f)
            {
                // At 0.155 the joint clears the slab's top by 0.005 yet stays below the curbs at
                // 0.17.
                b.PanelFacingUp(new Vector3(0f, 0.155f, z), new Vector2(width - 0.32f, 0.06f));
            }

            return b.Build("Sidewalk");
        });
        var root = new SceneObject("Sidewalk");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A flat ground tile of grass.</summary>
    /// <summary>A grass bed a hand above the road inside a low stone edge, as flat as a sidewalk to walk on.</summary>
    public static SceneObject BuildLawn(float sizeX, float sizeZ)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"Lawn:{sizeX:F2}:{sizeZ:F2}");
        var mesh = MeshCache.Get(key, () =>
        {
            var b = new MeshBuilder { Color = Palette.Curb };
            // The top is left open: the four edge strips at 0.17 and the grass panel at 0.16 cover
            // it.
            b.BoxOnGround(new Vector3(0f, -0.05f, 0f), new Vector3(sizeX, 0.22f, sizeZ), BoxFaces.All & ~BoxFaces.Top);
            b.Color = Palette.Curb;
            b.PanelFacingUp(new Vector3(0f, 0.17f, (sizeZ * 0.5f) - 0.15f), new Vector2(sizeX, 0.3f));
            b.PanelFacingUp(new Vector3(0f, 0.17f, (-sizeZ * 0.5f) + 0.15f), new Vector2(sizeX, 0.3f));
            // Shortened by 0.6, the width of the two strips across, so that no strips overlap at
            // the corners.
            b.PanelFacingUp(new Vector3((sizeX * 0.5f) - 0.15f, 0.17f, 0f), new Vector2(0.3f, sizeZ - 0.6f));
            b.PanelFacingUp(new Vector3((-sizeX * 0.5f) + 0.15f, 0.17f, 0f), new Vector2(0.3f, sizeZ - 0.6f));
            b.Color = Palette.Grass;
            // Fills the frame up to the strips; both sizes must be above 0.6 for the panel to have
            // an area.
            b.PanelFacingUp(new Vector3(0f, 0.16f, 0f), new Vector2(sizeX - 0.6f, sizeZ - 0.6f));
            return b.Build("Lawn");
        });
        var root = new SceneObject("Lawn");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    public static SceneObject BuildGround(float sizeX, float sizeZ)
    {
        var root = new SceneObject("Ground");
        // The scale goes on a child so that the root stays unscaled. Centred at -0.15 and 0.1
        // thick, the slab tops out at -0.1, level with the underside of the roads, and so stays
        // hidden below them.
        var slab = ModelParts.Part(root, "Slab", new Vector3(0f, -0.15f, 0f), StandardMeshes.Cube, ArtMaterials.Tint(Palette.Grass));
        slab.Transform.LocalScale = new Vector3(sizeX, 0.1f, sizeZ);
        return root;
    }

    public static SceneObject BuildCar(int colorIndex)
    {
        var body = Palette.Cars[((colorIndex % Palette.Cars.Length) + Palette.Cars.Length) % Palette.Cars.Length];
        var mesh = MeshCache.Get($"Car:{colorIndex}", () =>
        {
            var b = new MeshBuilder { Color = body };
            b.BoxOnGround(new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 4f));
            b.BoxOnGround(new Vector3(0f, 0.9f, -0.2f), new Vector3(1.6f, 0.6f, 2.1f));
            b.Color = Palette.Glass;
            // Two glass boxes share the cabin: this one is 0.04 wider and shows as side windows,
            // the next is 0.04 longer and shows as front and rear panes.
            b.BoxOnGround(new Vector3(0f, 0.95f, -0.2f), new Vector3(1.64f, 0.45f, 1.9f));
            b.BoxOnGround(new Vector3(0f, 0.95f, -0.2f), new Vector3(1.5f, 0.45f, 2.14f));
            b.Color = Palette.Tyre;
            foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
            {
                // A cylinder grows up from its base, and the quarter turn makes it grow toward -X,
                // so the extra 0.15, half the tyre's 0.3, centres it on x. The rotation must stand
                // first in the product to act before the move. The height 0.38 equals the radius,
                // so the wheel touches the ground.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + 0.15f, 0.38f, z);
                b.Cylinder(Vector3.Zero, 0.38f, 0.38f, 0.3f, 10);
            }

            // Without this the lights and bumpers would be placed in the last wheel's turned
            // space.
            b.Transform = Matrix4x4.Identity;
            b.Color = Rgba.FromBytes(255, 250, 210);
            // Lights and bumpers are half sunk into the body.
            b.Box(new Vector3(-0.6f, 0.6f, 2.0f), new Vector3(0.35f, 0.15f, 0.04f), BoxFaces.All & ~BoxFaces.Back);
            b.Box(new Vector3(0.6f, 0.6f, 2.0f), new Vector3(0.35f, 0.15f, 0.04f), BoxFaces.All & ~BoxFaces.Back);
            b.Color = Rgba.FromBytes(220, 40, 40);
            b.Box(new Vector3(-0.65f, 0.65f, -2.0f), new Vector3(0.3f, 0.12f, 0.04f), BoxFaces.All & ~BoxFaces.Front);
            b.Box(new Vector3(0.65f, 0.65f, -2.0f), new Vector3(0.3f, 0.12f, 0.04f), BoxFaces.All & ~BoxFaces.Front);
            b.Color = Rgba.FromBytes(200, 200, 205);
            b.BoxOnGround(new Vector3(0f, 0.22f, 2.02f), new Vector3(1.84f, 0.18f, 0.12f), BoxFaces.All & ~BoxFaces.Back);
            b.BoxOnGround(new Vector3(0f, 0.22f, -2.02f), new Vector3(1.84f, 0.18f, 0.12f), BoxFaces.All & ~BoxFaces.Front);
            return b.Build("Car");
        });
        var root = new SceneObject("Car");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        // A shadow is a component of each car, not part of the shared mesh; 2.3 reaches a little
        // past the body's half length of 2.
        ModelParts.AddShadow(root, 2.3f).Opacity = 0.7f;
        return root;
    }

    public static SceneObject BuildStreetLamp()
    {
        var mesh = MeshCache.Get("StreetLamp", () =>
        {
            var b = new MeshBuilder { Color = Palette.LampPost };
            // A thin post reads round with six sides; its top is under the arm.
            b.Cylinder(Vector3.Zero, 0.18f, 0.14f, 0.3f, 6, CylinderCaps.Top);
            // Ends at 4.5, level with the arm's top; change the two together.
            b.Cylinder(new Vector3(0f, 0.3f, 0f), 0.08f, 0.06f, 4.2f, 6, CylinderCaps.None);
            // The arm and the head hang in the air: a low camera sees their undersides.
            b.Box(new Vector3(0f, 4.45f, 0.445f), new Vector3(0.12f, 0.1f, 1.01f));
            b.Box(new Vector3(0f, 4.37f, 0.95f), new Vector3(0.4f, 0.14f, 0.5f));
            return b.Build("StreetLamp");
        });
        // The bulb has its own mesh because it is drawn with the Glow material, and each renderer
        // here gets one material. Its top at 4.30 meets the underside of the head.
        var bulb = MeshCache.Get("StreetLampBulb", () =>
            new MeshBuilder { Color = Palette.LampLight }.BoxOnGround(new Vector3(0f, 4.22f, 0.95f), new Vector3(0.34f, 0.08f, 0.44f)).Build("StreetLampBulb"));
        var root = new SceneObject("StreetLamp");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.Part(root, "Bulb", Vector3.Zero, bulb, ArtMaterials.Glow);
        ModelParts.AddShadow(root, 0.4f);
        return root;
    }

    public static SceneObject BuildHydrant()
    {
        var mesh = MeshCache.Get("Hydrant", () =>
        {
            var b = new MeshBuilder { Color = Palette.HydrantRed };
            // The body runs from the base into the dome, the cap starts inside the dome.
            b.Cylinder(Vector3.Zero, 0.22f, 0.22f, 0.08f, 8, CylinderCaps.Top);
            b.Cylinder(new Vector3(0f, 0.08f, 0f), 0.15f, 0.15f, 0.5f, 8, CylinderCaps.None);
            b.Sphere(new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 0.12f, 0.16f), 8, 5);
            b.Color = Rgba.FromBytes(250, 230, 90);
            b.Cylinder(new Vector3(0f, 0.7f, 0f), 0.05f, 0.04f, 0.08f, 6, CylinderCaps.Top);
            // One cylinder serves both side outlets: turned toward -X it runs from 0.25 to -0.25
            // through the body, whose radius is 0.15, and sticks out 0.1 on each side.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.25f, 0.38f, 0f);
            b.Cylinder(Vector3.Zero, 0.06f, 0.06f, 0.5f, 6);
            return b.Build("Hydrant");
        });
        var root = new SceneObject("Hydrant");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.AddShadow(root, 0.35f);
        return root;
    }

    /// <summary>A round low-poly tree; <paramref name="variant"/> changes its height and crown.</summary>
    public static SceneObject BuildTree(int variant = 0)
    {
        // Only the remainder counts, so variants 0 and 2 share the round tree and 1 and 3 the tall
        // one.
        var tall = variant % 2 == 1;
        var mesh = MeshCache.Get($"Tree:{variant % 2}", () =>
        {
            var b = new MeshBuilder { Color = Palette.Trunk };
            b.Cylinder(Vector3.Zero, 0.2f, 0.14f, tall ? 1.8f : 1.3f, 7, CylinderCaps.None); // from the ground into the crown
            b.Color = Palette.Leaves;
            if (tall)
            {
                // A top radius of 0 makes a cone. It spans 1.2 to 3.4 and the next 2.3 to 4.1, so
                // the crowns overlap, and the trunk's open end at 1.8 is hidden inside.
                b.Cylinder(new Vector3(0f, 1.2f, 0f), 1.1f, 0f, 2.2f, 8);
                b.Color = Palette.LeavesLight;
                b.Cylinder(new Vector3(0f, 2.3f, 0f), 0.8f, 0f, 1.8f, 8);
            }
            else
            {
                b.Sphere(new Vector3(0f, 2.1f, 0f), 1.05f, 8, 6);
                b.Color = Palette.LeavesLight;
                b.Sphere(new Vector3(0.45f, 2.6f, -0.3f), 0.6f, 7, 5);
            }

            return b.Build("Tree");
        });
        var root = new SceneObject("Tree");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.AddShadow(root, 1.2f);
        return root;
    }

    /// <summary>A red-and-white striped road block <paramref name="width"/> wide (along X).</summary>
    public static SceneObject BuildRoadBlock(float width)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"RoadBlock:{width:F2}");
        var mesh = MeshCache.Get(key, () =>
        {
            var b = new MeshBuilder { Color = Palette.BlockWhite };
            foreach (var x in new[] { (-width * 0.5f) + 0.2f, (width * 0.5f) - 0.2f })
            {
                b.Color = Palette.BlockWhite;
                b.BoxOnGround(new Vector3(x, 0f, 0f), new Vector3(0.12f, 1.2f, 0.12f));
                b.Color = Rgba.FromBytes(90, 90, 96);
                b.BoxOnGround(new Vector3(x, 0f, 0f), new Vector3(0.5f, 0.08f, 0.6f));
            }

            // Two boards of alternating red and white stripes.
            var stripes = Math.Max(3, (int)MathF.Round(width / 0.6f));
            // The count is rounded to fit whole stripes, then the width is shared out: width 2
            // gives 3 stripes of 0.67, and width 1 is raised from 2 to the minimum of 3, each
            // 0.33.
            var stripe = width / stripes;
            foreach (var y in new[] { 0.55f, 0.95f })
            {
                for (var i = 0; i < stripes; i++)
                {
                    // Neighbouring stripes touch: only the board's two ends are closed.
                    var faces = BoxFaces.All;
                    faces &= i > 0 ? ~BoxFaces.Left : BoxFaces.All;
                    faces &= i < stripes - 1 ? ~BoxFaces.Right : BoxFaces.All;
                    b.Color = i % 2 == 0 ? Palette.BlockRed : Palette.BlockWhite;
                    // The boards span z 0.045 to 0.115 and so sink slightly into the posts, whose
                    // front is at 0.06.
                    b.Box(new Vector3((-width * 0.5f) + ((i + 0.5f) * stripe), y, 0.08f), new Vector3(stripe, 0.26f, 0.07f), faces);
                }
            }

            b.Color = Rgba.FromBytes(255, 170, 40);
            b.Sphere(new Vector3((-width * 0.5f) + 0.2f, 1.28f, 0f), 0.09f, 6, 4);
            b.Sphere(new Vector3((width * 0.5f) - 0.2f, 1.28f, 0f), 0.09f, 6, 4);
            return b.Build("RoadBlock");
        });
        var root = new SceneObject("RoadBlock");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        return root;
    }

    /// <summary>A park bench facing its local +Z.</summary>
    public static SceneObject BuildBench()
    {
        var mesh = MeshCache.Get("Bench", () =>
        {
            var b = new MeshBuilder { Color = Palette.LampPost };
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                b.BoxOnGround(new Vector3(x, 0f, 0f), new Vector3(0.08f, 0.42f, 0.5f));
                b.BoxOnGround(new Vector3(x, 0.42f, -0.24f), new Vector3(0.08f, 0.5f, 0.08f));
            }

            b.Color = Palette.BenchWood;
            b.BoxOnGround(new Vector3(0f, 0.42f, 0f), new Vector3(1.9f, 0.08f, 0.55f));
            b.BoxOnGround(new Vector3(0f, 0.62f, -0.26f), new Vector3(1.9f, 0.14f, 0.06f));
            b.BoxOnGround(new Vector3(0f, 0.84f, -0.26f), new Vector3(1.9f, 0.14f, 0.06f));
            return b.Build("Bench");
        });
        var root = new SceneObject("Bench");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.AddShadow(root, 1f).Opacity = 0.6f;
        return root;
    }

    /// <summary>A wooden shipping crate, one metre on a side.</summary>
    public static SceneObject BuildCrate()
    {
        var mesh = MeshCache.Get("Crate", () =>
        {
            var b = new MeshBuilder { Color = Palette.CrateWood };
            b.BoxOnGround(Vector3.Zero, new Vector3(1f, 1f, 1f));
            b.Color = Rgba.Lerp(Palette.CrateWood, Rgba.Black, 0.25f);
            foreach (var y in new[] { 0.02f, 0.9f })
            {
                // Stands out 0.02 from each side, more than the corner posts' 0.01, so the bands
                // cover the posts where they cross.
                b.BoxOnGround(new Vector3(0f, y, 0f), new Vector3(1.04f, 0.08f, 1.04f));
            }

            b.BoxOnGround(new Vector3(-0.46f, 0f, -0.46f), new Vector3(0.1f, 1f, 0.1f));
            b.BoxOnGround(new Vector3(0.46f, 0f, -0.46f), new Vector3(0.1f, 1f, 0.1f));
            b.BoxOnGround(new Vector3(-0.46f, 0f, 0.46f), new Vector3(0.1f, 1f, 0.1f));
            b.BoxOnGround(new Vector3(0.46f, 0f, 0.46f), new Vector3(0.1f, 1f, 0.1f));
            return b.Build("Crate");
        });
        var root = new SceneObject("Crate");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.AddShadow(root, 0.8f).Opacity = 0.6f;
        return root;
    }

    /// <summary>An orange traffic cone with a white band.</summary>
    public static SceneObject BuildCone()
    {
        var mesh = MeshCache.Get("Cone", () =>
        {
            var b = new MeshBuilder { Color = Palette.ConeOrange };
            b.BoxOnGround(Vector3.Zero, new Vector3(0.5f, 0.06f, 0.5f));
            b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.2f, 0.1f, 0.3f, 10);
            b.Color = Palette.BlockWhite;
            // Each section starts with the radius and height at which the one below ends, 0.1 at
            // 0.36 and 0.075 at 0.48, so the outline stays unbroken across the colours.
            b.Cylinder(new Vector3(0f, 0.36f, 0f), 0.1f, 0.075f, 0.12f, 10);
            b.Color = Palette.ConeOrange;
            b.Cylinder(new Vector3(0f, 0.48f, 0f), 0.075f, 0.02f, 0.22f, 10);
            return b.Build("Cone");
        });
        var root = new SceneObject("Cone");
        ModelParts.AddRenderer(root, mesh, ArtMaterials.Plain);
        ModelParts.AddShadow(root, 0.35f);
        return root;
    }

    /// <summary>
    /// Runs only when the cache has no mesh for the key. Stacks walls, trim, roof and base around
    /// the origin, then lays out the windows for each of the four walls. Expects floors to be at
    /// least 1, which both callers ensure.
    /// </summary>
    private static Mesh BuildingMesh(float width, float depth, int floors, Rgba facade)
    {
        var height = floors * FloorHeight;
        var b = new MeshBuilder { Color = facade };
        b.BoxOnGround(Vector3.Zero, new Vector3(width, height, depth), BoxFaces.Sides); // the roof trim caps it
        var trim = Rgba.Lerp(facade, Rgba.White, 0.55f);
        b.Color = trim;
        b.BoxOnGround(new Vector3(0f, height, 0f), new Vector3(width + 0.3f, 0.3f, depth + 0.3f));
        b.Color = Palette.Roof;
        b.BoxOnGround(new Vector3(0f, height + 0.3f, 0f), new Vector3(width - 0.4f, 0.08f, depth - 0.4f));
        b.Color = Rgba.Lerp(facade, Palette.Roof, 0.5f);
        b.BoxOnGround(new Vector3(width * 0.2f, height + 0.3f, -depth * 0.15f), new Vector3(1.2f, 0.9f, 1.2f));
        b.Color = Rgba.Lerp(facade, Rgba.Black, 0.12f);
        // The base stands out 0.05 from the walls, less than the door's 0.07, so the door stays in
        // front of it.
        b.BoxOnGround(Vector3.Zero, new Vector3(width + 0.1f, 0.5f, depth + 0.1f));
        for (var side = 0; side < 4; side++)
        {
            var along = side % 2 == 0 ? width : depth;
            var across = side % 2 == 0 ? depth : width;
            // Each wall is laid out as if it faced +Z and then turned, which is why along and
            // across swap on odd sides.
            b.Transform = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            // A wall 10 long gives floor(9.2 / 1.8) = 5 columns at a spacing of 2, with centres
            // from -4 to 4. Short walls still get one.
            var columns = Math.Max(1, (int)MathF.Floor((along - 0.8f) / 1.8f));
            var spacing = along / columns;
            for (var floor = 0; floor < floors; floor++)
            {
                for (var c = 0; c < columns; c++)
                {
                    var x = (-along * 0.5f) + ((c + 0.5f) * spacing);
                    var y = (floor * FloorHeight) + 1.0f;
                    var face = across * 0.5f;
                    // The door takes the middle column of the ground floor on the unturned +Z
                    // side. With 5 columns that is c = 2, at the centre; with 4 it is also 2, half
                    // a spacing toward +X.
                    if (floor == 0 && side == 0 && c == columns / 2)
                    {
                        b.Color = Palette.Door;
                        b.BoxOnGround(new Vector3(x, 0f, face + 0.03f), new Vector3(1.0f, 2.0f, 0.08f), OffTheWall);
                        b.Color = trim;
                        b.BoxOnGround(new Vector3(x, 2.0f, face + 0.15f), new Vector3(1.5f, 0.12f, 0.35f), OffTheWall);
                        continue;
                    }

                    // Flat panels: a frame, the pane and a sill, cheap enough for rows of hundreds.
                    b.Color = Palette.WindowFrame;
                    // Frame, pane and bar lie 0.02, 0.04 and 0.05 in front of the wall; the steps
                    // keep the layers in order and stop them from flickering.
                    b.PanelFacingForward(new Vector3(x, y + 0.6f, face + 0.02f), new Vector2(1.0f, 1.36f));
                    b.Color = Palette.Window;
                    b.PanelFacingForward(new Vector3(x, y + 0.6f, face + 0.04f), new Vector2(0.8f, 1.2f));
                    b.Color = Palette.WindowFrame;
                    // Bar and sill thick enough to stay whole lines without anti-aliasing (a software renderer).
                    b.PanelFacingForward(new Vector3(x, y + 0.6f, face + 0.05f), new Vector2(0.8f, 0.1f));
                    b.BoxOnGround(new Vector3(x, y - 0.18f, face + 0.06f), new Vector3(1.1f, 0.14f, 0.14f), OffTheWall);
                }
            }
        }

        return b.Build("Building");
    }
}
