using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;

namespace DeadDistrict.Game.Art;

/// <summary>
/// The body-part meshes of the 1.8-unit figures, each built around its joint pivot so limbs hang straight down
/// at rest. Sheriff parts carry their colours; zombie parts are light grey with dark details and take their
/// kind's colour from a tint material, so all zombies share the same meshes.
/// </summary>
internal static class CharacterMeshes
{
    private static readonly Rgba Light = Rgba.White;
    private static readonly Rgba Shade = Rgba.FromBytes(200, 200, 200);
    private static readonly Rgba Dark = Rgba.FromBytes(70, 70, 70);

    public static readonly Lazy<Mesh> SheriffHips = new(() => Builder()
        .With(Palette.Trousers).Box(new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.2f, 0.26f), BoxFaces.All & ~BoxFaces.Top) // inside the belt
        .With(Palette.Boots).Box(new Vector3(0f, 0.07f, 0f), new Vector3(0.44f, 0.07f, 0.28f))
        .With(Palette.Gold).Box(new Vector3(0f, 0.07f, 0.145f), new Vector3(0.09f, 0.07f, 0.02f), BoxFaces.All & ~BoxFaces.Back)
        .Build("SheriffHips"));

    public static readonly Lazy<Mesh> SheriffLeg = new(() => Builder()
        .With(Palette.Trousers).Box(new Vector3(0f, -0.4f, 0f), new Vector3(0.17f, 0.72f, 0.2f), BoxFaces.All & ~BoxFaces.Bottom) // ends in the boot
        .With(Palette.Boots).Box(new Vector3(0f, -0.82f, 0.035f), new Vector3(0.19f, 0.2f, 0.29f))
        .Build("SheriffLeg"));

    public static readonly Lazy<Mesh> SheriffTorso = new(() =>
    {
        var b = Builder();
        b.With(Palette.Shirt).Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.44f, 0.52f, 0.26f));
        // Open leather vest: back and sides, two front panels leaving the shirt showing.
        b.With(Palette.Vest).Box(new Vector3(0f, 0.25f, -0.02f), new Vector3(0.47f, 0.46f, 0.25f));
        b.Box(new Vector3(-0.15f, 0.25f, 0.125f), new Vector3(0.17f, 0.46f, 0.03f), BoxFaces.All & ~BoxFaces.Back);
        b.Box(new Vector3(0.15f, 0.25f, 0.125f), new Vector3(0.17f, 0.46f, 0.03f), BoxFaces.All & ~BoxFaces.Back);
        b.With(Palette.Shirt).BoxOnGround(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.06f, 0.2f));
        // The gold star on the left chest, facing forward.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-0.15f, 0.35f, 0.145f);
        b.With(Palette.Gold).Star(5, 0.075f, 0.033f, 0.03f);
        return b.Build("SheriffTorso");
    });

    public static readonly Lazy<Mesh> SheriffHead = new(() =>
    {
        var b = Builder();
        // The hat's brim covers the tops of the head and the hair.
        b.With(Palette.Skin).Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.32f, 0.3f), BoxFaces.All & ~BoxFaces.Top);
        b.Box(new Vector3(0f, 0.14f, 0.16f), new Vector3(0.06f, 0.07f, 0.05f));
        b.With(Palette.Eye).PanelFacingForward(new Vector3(-0.07f, 0.21f, 0.157f), new Vector2(0.045f, 0.06f));
        b.PanelFacingForward(new Vector3(0.07f, 0.21f, 0.157f), new Vector2(0.045f, 0.06f));
        b.With(Palette.Moustache).Box(new Vector3(0f, 0.095f, 0.16f), new Vector3(0.16f, 0.04f, 0.03f));
        b.Box(new Vector3(0f, 0.3f, -0.02f), new Vector3(0.31f, 0.06f, 0.28f), BoxFaces.All & ~BoxFaces.Top);
        return b.Build("SheriffHead");
    });

    public static readonly Lazy<Mesh> SheriffHat = new(() =>
    {
        var b = Builder();
        b.With(Palette.HatBrown).Cylinder(Vector3.Zero, 0.33f, 0.3f, 0.04f, 14);
        // Curled-up brim edges on both sides.
        b.Box(new Vector3(-0.29f, 0.05f, 0f), new Vector3(0.06f, 0.07f, 0.36f));
        b.Box(new Vector3(0.29f, 0.05f, 0f), new Vector3(0.06f, 0.07f, 0.36f));
        b.Cylinder(new Vector3(0f, 0.04f, 0f), 0.18f, 0.15f, 0.2f, 12, CylinderCaps.Top);
        b.With(Palette.HatBand).Cylinder(new Vector3(0f, 0.04f, 0f), 0.185f, 0.18f, 0.05f, 12, CylinderCaps.None);
        return b.Build("SheriffHat");
    });

    public static readonly Lazy<Mesh> SheriffArm = new(() => Builder()
        .With(Palette.Shirt).Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.42f, 0.15f))
        .With(Palette.Skin).Box(new Vector3(0f, -0.51f, 0f), new Vector3(0.12f, 0.22f, 0.13f), BoxFaces.Sides) // from inside the sleeve into the hand
        .Box(new Vector3(0f, -0.66f, 0.0075f), new Vector3(0.13f, 0.1f, 0.145f))
        .Build("SheriffArm"));

    /// <summary>Points along +Z from the grip; the muzzle is at (0, 0.02, 0.78).</summary>
    public static readonly Lazy<Mesh> Shotgun = new(() =>
    {
        var b = Builder();
        b.With(Palette.GunWood).Box(new Vector3(0f, -0.02f, -0.12f), new Vector3(0.07f, 0.1f, 0.3f));
        b.Box(new Vector3(0f, -0.01f, 0.3f), new Vector3(0.08f, 0.06f, 0.2f));
        b.With(Palette.GunMetal).Box(new Vector3(0f, 0.02f, 0.1f), new Vector3(0.08f, 0.08f, 0.22f));
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0.18f);
        // Both tubes start inside the receiver and the forend.
        b.Cylinder(Vector3.Zero, 0.025f, 0.025f, 0.6f, 8, CylinderCaps.Top);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0.2f);
        b.Cylinder(Vector3.Zero, 0.022f, 0.022f, 0.5f, 8, CylinderCaps.Top);
        return b.Build("Shotgun");
    });

    public static readonly Lazy<Mesh> ZombieHips = new(() => Builder()
        .With(Light).Box(Vector3.Zero, new Vector3(0.42f, 0.2f, 0.26f), BoxFaces.All & ~BoxFaces.Top) // under the belt's top
        .With(Dark).Box(new Vector3(0f, 0.07f, 0f), new Vector3(0.44f, 0.06f, 0.28f))
        .Build("ZombieHips"));

    public static readonly Lazy<Mesh> ZombieLeg = new(() => Builder()
        .With(Light).Box(new Vector3(0f, -0.36f, 0f), new Vector3(0.17f, 0.64f, 0.2f), BoxFaces.All & ~BoxFaces.Bottom) // ends inside the band
        .With(Shade).Box(new Vector3(0f, -0.66f, 0.00625f), new Vector3(0.175f, 0.1f, 0.2125f))
        .With(Dark).Box(new Vector3(0f, -0.84f, 0.03f), new Vector3(0.19f, 0.16f, 0.27f))
        .Build("ZombieLeg"));

    public static readonly Lazy<Mesh> ZombieTorso = new(() =>
    {
        var b = Builder();
        b.With(Light).Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.46f, 0.52f, 0.27f));
        // Torn shirt: ragged strips at the hem and a darker rip on the chest.
        b.With(Shade).Box(new Vector3(-0.13f, 0.0f, 0.01f), new Vector3(0.12f, 0.08f, 0.28f));
        b.Box(new Vector3(0.12f, -0.01f, 0.01f), new Vector3(0.1f, 0.1f, 0.28f));
        b.With(Dark).PanelFacingForward(new Vector3(0.08f, 0.33f, 0.142f), new Vector2(0.1f, 0.14f));
        return b.Build("ZombieTorso");
    });

    public static readonly Lazy<Mesh> ZombieHead = new(() =>
    {
        var b = Builder();
        b.With(Light).Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.31f, 0.32f, 0.3f));
        b.With(Shade).BoxOnGround(new Vector3(0f, 0.295f, -0.01f), new Vector3(0.24f, 0.05f, 0.24f)); // sunk into the head
        b.With(Palette.ZombieEye).PanelFacingForward(new Vector3(-0.07f, 0.2f, 0.157f), new Vector2(0.07f, 0.05f));
        b.PanelFacingForward(new Vector3(0.075f, 0.21f, 0.157f), new Vector2(0.05f, 0.06f));
        b.With(Dark).PanelFacingForward(new Vector3(0f, 0.08f, 0.157f), new Vector2(0.14f, 0.05f));
        return b.Build("ZombieHead");
    });

    public static readonly Lazy<Mesh> ZombieArm = new(() => Builder()
        .With(Light).Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.6f, 0.13f), BoxFaces.Sides) // top inside the sleeve, end on the hand
        .With(Shade).Box(new Vector3(0f, -0.65f, 0.0075f), new Vector3(0.13f, 0.1f, 0.145f))
        .Build("ZombieArm"));

    public static readonly Lazy<Mesh> ZombieSleeve = new(() => Builder()
        .With(Light).Box(new Vector3(0f, -0.12f, 0f), new Vector3(0.145f, 0.26f, 0.155f))
        .Build("ZombieSleeve"));

    private static MeshBuilder Builder() => new();

    private static MeshBuilder With(this MeshBuilder builder, Rgba color)
    {
        builder.Color = color;
        return builder;
    }
}
