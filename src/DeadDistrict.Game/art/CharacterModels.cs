using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Art;

/// <summary>
/// The rigged figures. Rig: the root faces +Z; "Model" → "Hips" (pelvis pivot 0.95 above the feet) → "Spine" →
/// "Head"; "ArmL"/"ArmR" under "Spine" at the shoulders; "LegL"/"LegR" under "Hips" at the hip joints. Limbs
/// hang straight down at rest and every part's rest rotation is the identity. Left is −X.
/// </summary>
public static class CharacterModels
{
    public const float HipsHeight = 0.95f;

    private static readonly Vector3 SpinePivot = new(0f, 0.08f, 0f);
    private static readonly Vector3 HeadPivot = new(0f, 0.56f, 0f);
    private static readonly Vector3 ShoulderL = new(-0.3f, 0.46f, 0f);
    private static readonly Vector3 ShoulderR = new(0.3f, 0.46f, 0f);
    private static readonly Vector3 HipL = new(-0.115f, -0.05f, 0f);
    private static readonly Vector3 HipR = new(0.115f, -0.05f, 0f);

    /// <summary>The sheriff: brown hat, light shirt under a leather vest, gold star, shotgun in the right hand.</summary>
    public static SceneObject BuildSheriff()
    {
        var root = new SceneObject("Sheriff");
        var model = ModelParts.Part(root, "Model", Vector3.Zero);
        var hips = ModelParts.Part(model, "Hips", new Vector3(0f, HipsHeight, 0f), CharacterMeshes.SheriffHips.Value);
        var spine = ModelParts.Part(hips, "Spine", SpinePivot, CharacterMeshes.SheriffTorso.Value);
        var head = ModelParts.Part(spine, "Head", HeadPivot, CharacterMeshes.SheriffHead.Value);
        ModelParts.Part(head, "Hat", new Vector3(0f, 0.33f, 0f), CharacterMeshes.SheriffHat.Value);
        ModelParts.Part(spine, "ArmL", ShoulderL, CharacterMeshes.SheriffArm.Value);
        var armR = ModelParts.Part(spine, "ArmR", ShoulderR, CharacterMeshes.SheriffArm.Value);
        // Held in the hand, pointing forward; pellets leave the tip along its forward.
        var gun = ModelParts.Part(armR, "Shotgun", new Vector3(0f, -0.64f, 0.02f), CharacterMeshes.Shotgun.Value);
        ModelParts.Part(gun, "ShootingTip", new Vector3(0f, 0.03f, 0.8f));
        ModelParts.Part(hips, "LegL", HipL, CharacterMeshes.SheriffLeg.Value);
        ModelParts.Part(hips, "LegR", HipR, CharacterMeshes.SheriffLeg.Value);
        ModelParts.AddShadow(root, 0.55f);
        return root;
    }

    /// <summary>A zombie of the given look; the boss is the same rig at twice the size.</summary>
    public static SceneObject BuildZombie(ZombieLook look)
    {
        var (skin, shirt, pants) = Colors(look);
        var root = new SceneObject($"{look}Zombie");
        var model = ModelParts.Part(root, "Model", Vector3.Zero);
        if (look == ZombieLook.Boss)
        {
            model.Transform.LocalScale = new Vector3(2f);
        }

        var hips = ModelParts.Part(model, "Hips", new Vector3(0f, HipsHeight, 0f), CharacterMeshes.ZombieHips.Value, pants);
        var spine = ModelParts.Part(hips, "Spine", SpinePivot, CharacterMeshes.ZombieTorso.Value, shirt);
        ModelParts.Part(spine, "Head", HeadPivot, CharacterMeshes.ZombieHead.Value, skin);
        var armL = ModelParts.Part(spine, "ArmL", ShoulderL, CharacterMeshes.ZombieArm.Value, skin);
        ModelParts.Part(armL, "Sleeve", Vector3.Zero, CharacterMeshes.ZombieSleeve.Value, shirt);
        var armR = ModelParts.Part(spine, "ArmR", ShoulderR, CharacterMeshes.ZombieArm.Value, skin);
        ModelParts.Part(armR, "Sleeve", Vector3.Zero, CharacterMeshes.ZombieSleeve.Value, shirt);
        ModelParts.Part(hips, "LegL", HipL, CharacterMeshes.ZombieLeg.Value, pants);
        ModelParts.Part(hips, "LegR", HipR, CharacterMeshes.ZombieLeg.Value, pants);
        ModelParts.AddShadow(root, look == ZombieLook.Boss ? 1.2f : 0.55f);
        return root;
    }

    /// <summary>Skin, shirt and trousers of each kind: the skin carries the kind's colour.</summary>
    private static (Material Skin, Material Shirt, Material Pants) Colors(ZombieLook look) => look switch
    {
        ZombieLook.Red => (ArtMaterials.Tint(Rgba.FromBytes(226, 92, 80)), ArtMaterials.Tint(Rgba.FromBytes(236, 226, 200)), ArtMaterials.Tint(Rgba.FromBytes(70, 70, 90))),
        ZombieLook.Gray => (ArtMaterials.Tint(Rgba.FromBytes(170, 176, 180)), ArtMaterials.Tint(Rgba.FromBytes(110, 130, 170)), ArtMaterials.Tint(Rgba.FromBytes(96, 84, 70))),
        ZombieLook.Yellow => (ArtMaterials.Tint(Rgba.FromBytes(236, 214, 90)), ArtMaterials.Tint(Rgba.FromBytes(120, 90, 170)), ArtMaterials.Tint(Rgba.FromBytes(60, 80, 110))),
        ZombieLook.Boss => (ArtMaterials.Tint(Rgba.FromBytes(120, 150, 80)), ArtMaterials.Tint(Rgba.FromBytes(150, 40, 50)), ArtMaterials.Tint(Rgba.FromBytes(50, 44, 60))),
        _ => (ArtMaterials.Tint(Rgba.FromBytes(130, 196, 100)), ArtMaterials.Tint(Rgba.FromBytes(200, 120, 90)), ArtMaterials.Tint(Rgba.FromBytes(80, 100, 150))),
    };
}
