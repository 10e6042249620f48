/*
 * Holds the shared colours that model builders read, set once when the class loads. PropModels
 * hands them to MeshBuilder while a mesh is being built, and MeshCache keeps that mesh, so a
 * colour is fixed in a prop's mesh from its first build on. The entries of Facades and Cars are
 * picked by index, wrapped to the array's length, so adding, removing or reordering entries gives
 * existing indices other colours.
 */
using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Game.Art;

/// <summary>The colours of the toy city: saturated but soft, so figures read against the streets.</summary>
public static class Palette
{
    public static readonly Rgba Skin = Rgba.FromBytes(241, 194, 150);
    public static readonly Rgba Shirt = Rgba.FromBytes(240, 232, 210);
    public static readonly Rgba Vest = Rgba.FromBytes(132, 84, 50);
    public static readonly Rgba HatBrown = Rgba.FromBytes(122, 74, 40);
    public static readonly Rgba HatBand = Rgba.FromBytes(70, 42, 24);
    public static readonly Rgba Trousers = Rgba.FromBytes(70, 96, 140);
    public static readonly Rgba Boots = Rgba.FromBytes(72, 46, 30);
    public static readonly Rgba Gold = Rgba.FromBytes(255, 200, 40);
    public static readonly Rgba GunMetal = Rgba.FromBytes(60, 62, 70);
    public static readonly Rgba GunWood = Rgba.FromBytes(150, 92, 48);
    public static readonly Rgba Eye = Rgba.FromBytes(30, 26, 30);
    public static readonly Rgba ZombieEye = Rgba.FromBytes(250, 240, 120);
    public static readonly Rgba Moustache = Rgba.FromBytes(90, 56, 32);

    public static readonly Rgba Asphalt = Rgba.FromBytes(86, 90, 100);
    public static readonly Rgba LaneMark = Rgba.FromBytes(250, 246, 230);
    public static readonly Rgba LaneYellow = Rgba.FromBytes(252, 206, 70);
    public static readonly Rgba Sidewalk = Rgba.FromBytes(214, 210, 204);
    /// <summary>
    /// Edges both the sidewalks and the lawns, so a change shows in both.
    /// </summary>
    public static readonly Rgba Curb = Rgba.FromBytes(178, 174, 170);
    /// <summary>
    /// Shared by the lawn beds and the ground slab below the streets, which keeps the two greens
    /// the same.
    /// </summary>
    public static readonly Rgba Grass = Rgba.FromBytes(136, 200, 110);
    public static readonly Rgba Window = Rgba.FromBytes(120, 178, 220);
    public static readonly Rgba WindowFrame = Rgba.FromBytes(250, 250, 246);
    /// <summary>
    /// Also mixed half and half into the facade colour for the box on a building's roof.
    /// </summary>
    public static readonly Rgba Roof = Rgba.FromBytes(150, 150, 160);
    public static readonly Rgba Door = Rgba.FromBytes(120, 80, 60);
    public static readonly Rgba BlockRed = Rgba.FromBytes(230, 60, 54);
    /// <summary>
    /// Serves the road block's posts and stripes and the white band of the traffic cone.
    /// </summary>
    public static readonly Rgba BlockWhite = Rgba.FromBytes(248, 248, 248);
    public static readonly Rgba Tyre = Rgba.FromBytes(40, 40, 46);
    public static readonly Rgba Glass = Rgba.FromBytes(150, 200, 230);
    /// <summary>
    /// Also colours the frame of the bench.
    /// </summary>
    public static readonly Rgba LampPost = Rgba.FromBytes(70, 78, 90);
    public static readonly Rgba LampLight = Rgba.FromBytes(255, 240, 180);
    public static readonly Rgba HydrantRed = Rgba.FromBytes(225, 50, 46);
    public static readonly Rgba Trunk = Rgba.FromBytes(130, 90, 60);
    public static readonly Rgba Leaves = Rgba.FromBytes(92, 176, 90);
    public static readonly Rgba LeavesLight = Rgba.FromBytes(128, 200, 104);
    public static readonly Rgba BenchWood = Rgba.FromBytes(196, 132, 76);
    /// <summary>
    /// The crate's bands and corner posts are this colour darkened by a quarter, so they follow a
    /// change here.
    /// </summary>
    public static readonly Rgba CrateWood = Rgba.FromBytes(214, 168, 104);
    public static readonly Rgba ConeOrange = Rgba.FromBytes(250, 128, 40);

    /// <summary>Pastel facades, picked by index.</summary>
    public static readonly Rgba[] Facades =
    [
        Rgba.FromBytes(250, 200, 196), Rgba.FromBytes(190, 222, 246), Rgba.FromBytes(252, 232, 172),
        Rgba.FromBytes(196, 236, 200), Rgba.FromBytes(222, 204, 242), Rgba.FromBytes(252, 214, 170),
    ];

    /// <summary>Car bodies, picked by index.</summary>
    public static readonly Rgba[] Cars =
    [
        Rgba.FromBytes(236, 84, 76), Rgba.FromBytes(70, 150, 230), Rgba.FromBytes(250, 200, 60),
        Rgba.FromBytes(110, 200, 150), Rgba.FromBytes(245, 245, 245),
    ];
}
