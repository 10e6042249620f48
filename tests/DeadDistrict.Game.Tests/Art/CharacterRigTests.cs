/*
 * Builds the character and pick-up models directly, without a host, and checks their hierarchy,
 * rest pose, placement and shared meshes. The theory runs over the sheriff and every ZombieLook,
 * while the facts cover what is special to the sheriff, the boss and the pick-ups. Parts are
 * looked up by name from the root, so a renamed part shows up as a null here.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art;

namespace DeadDistrict.Game.Tests.Art;

/// <summary>The animation clips address these parts by name and rely on the rest pose.</summary>
public sealed class CharacterRigTests
{
    private static readonly string[] Parts = ["Model", "Hips", "Spine", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>
    /// The zombie names come from the enum, so a new ZombieLook is tested without an edit here.
    /// "Sheriff" is not a look; the test branches on that word before it parses the rest back into
    /// the enum.
    /// </summary>
    public static TheoryData<string> Figures => ["Sheriff", .. Enum.GetNames<ZombieLook>()];

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_figure_has_the_rig_parts_in_their_places_at_rest(string figure)
    {
        var root = figure == "Sheriff" ? CharacterModels.BuildSheriff() : CharacterModels.BuildZombie(Enum.Parse<ZombieLook>(figure));

        foreach (var name in Parts)
        {
            var part = root.Transform.Find(name);
            Assert.NotNull(part);
            // The comparison is exact and local, so even a slight tilt built into one part fails,
            // whatever its parent does.
            Assert.Equal(Quaternion.Identity, part.LocalRotation);
        }

        // Find reaches parts at any depth, so finding a part says nothing about where it hangs;
        // the parents are checked separately.
        Assert.Equal("Model", root.Transform.Find("Hips")!.Parent!.SceneObject.Name);
        Assert.Equal("Spine", root.Transform.Find("Head")!.Parent!.SceneObject.Name);
        Assert.Equal("Spine", root.Transform.Find("ArmL")!.Parent!.SceneObject.Name);
        Assert.Equal("Hips", root.Transform.Find("LegR")!.Parent!.SceneObject.Name);
        Assert.True(root.Transform.Find("ArmL")!.Position.X < 0f && root.Transform.Find("ArmR")!.Position.X > 0f, "left is −X");
        Assert.NotNull(root.GetComponent<BlobShadow>());
    }

    [Fact]
    public void The_sheriff_holds_a_forward_shotgun_and_wears_a_hat()
    {
        var sheriff = CharacterModels.BuildSheriff();

        Assert.Equal(CharacterModels.HipsHeight, sheriff.Transform.Find("Hips")!.Position.Y, 3);
        Assert.Equal("ArmR", sheriff.Transform.Find("Shotgun")!.Parent!.SceneObject.Name);
        Assert.Equal("Head", sheriff.Transform.Find("Hat")!.Parent!.SceneObject.Name);
        var tip = sheriff.Transform.Find("ShootingTip")!;
        // Both positions are in world space: the muzzle must lie more than 0.5 further along +Z
        // than the right arm, and the next check makes it point along +Z as well.
        Assert.True(tip.Position.Z > sheriff.Transform.Find("ArmR")!.Position.Z + 0.5f, "the muzzle is in front");
        Assert.Equal(Vector3.UnitZ, tip.Forward);
    }

    [Fact]
    public void The_boss_is_the_zombie_rig_twice_the_size_and_kinds_share_meshes()
    {
        var boss = CharacterModels.BuildZombie(ZombieLook.Boss);
        var green = CharacterModels.BuildZombie(ZombieLook.Green);
        var red = CharacterModels.BuildZombie(ZombieLook.Red);

        // The head's world height adds up the offsets of the parts below it, so it stands for the
        // scale of the whole rig: a green head at 1.5 needs a boss head at 3.0, to three decimals.
        Assert.Equal(2f * green.Transform.Find("Head")!.Position.Y, boss.Transform.Find("Head")!.Position.Y, 3);
        var greenHead = green.Transform.Find("Head")!.SceneObject.GetComponent<MeshRenderer>()!;
        var redHead = red.Transform.Find("Head")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Same asks for one mesh object, not an equal copy. The colour has to differ through the
        // material, as the mesh is shared.
        Assert.Same(greenHead.Mesh, redHead.Mesh);
        Assert.NotEqual(greenHead.SharedMaterial!.Color, redHead.SharedMaterial!.Color);
    }

    [Fact]
    public void Pick_ups_float_a_model_above_a_grounded_root()
    {
        SceneObject[] pickUps =
        [
            CollectibleModels.BuildDoughnut(), CollectibleModels.BuildSheriffStar(), CollectibleModels.BuildSpeedBoost(),
            CollectibleModels.BuildShieldBubble(), CollectibleModels.BuildDynamite(), CollectibleModels.BuildCoin(),
        ];

        Assert.All(pickUps, p =>
        {
            // The height is local to the parent, so the lift must sit on Model and not on the
            // root, which carries the shadow.
            Assert.True(p.Transform.Find("Model")!.LocalPosition.Y > 0.5f);
            Assert.NotNull(p.GetComponent<BlobShadow>());
            Assert.NotNull(p.GetComponentInChildren<MeshRenderer>());
        });
    }
}
