/*
 * Composes a fixed display scene by hand: ground and street first, then a row of characters, a
 * nearer row of pick-ups and pellets, effects, the toolkit exhibit and a camera looking along
 * positive Z. Models go through Place, which overwrites position and rotation and then adds the
 * model to the scene. Anything else, such as scale or an extra component, is set on the model
 * separately.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Scenes.Showcase;

namespace DeadDistrict.Game.Scenes;

/// <summary>Every character, pick-up and prop lined up under the sun, for a look at the whole art set.</summary>
public static class ShowcaseSceneBuilder
{
    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(options);
        Place(scene, PropModels.BuildGround(160f, 160f), Vector3.Zero, 0f);
        BuildStreet(scene);

        Place(scene, CharacterModels.BuildSheriff(), new Vector3(-6.2f, 0f, 0f));
        // The zombies run rightwards from here at 1.5 apart, in the order of the enum's values.
        // The step after the yellow one is 3.2, so it gets a wider gap on its right.
        var x = -4.4f;
        foreach (var look in Enum.GetValues<ZombieLook>())
        {
            Place(scene, CharacterModels.BuildZombie(look), new Vector3(x, 0f, 0f));
            x += look == ZombieLook.Yellow ? 3.2f : 1.5f;
        }

        var pickUps = new[]
        {
            CollectibleModels.BuildDoughnut(), CollectibleModels.BuildSheriffStar(), CollectibleModels.BuildSpeedBoost(),
            CollectibleModels.BuildShieldBubble(), CollectibleModels.BuildDynamite(), CollectibleModels.BuildCoin(),
        };
        for (var i = 0; i < pickUps.Length; i++)
        {
            var pickUp = pickUps[i];
            // The rocking goes on the inner "Model" child because Spin rewrites its own local
            // rotation at each update. On the root it would wipe out the yaw that Place sets. Each
            // pick-up therefore needs a child of that name.
            pickUp.Transform.Find("Model")!.SceneObject.AddComponent<Spin>();
            Place(scene, pickUp, new Vector3(-5.5f + (i * 1.9f), 0f, -3.2f));
        }

        for (var i = 0; i < 5; i++)
        {
            var pellet = CollectibleModels.BuildPellet();
            pellet.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
            Place(scene, pellet, new Vector3(6.2f + (i * 0.5f), 1.2f, -3.2f + (MathF.Sin(i) * 0.25f)), 90f);
        }

        var aura = CollectibleModels.BuildShieldAura();
        aura.Transform.LocalScale = new Vector3(0.9f);
        Place(scene, aura, new Vector3(8f, 0f, -0.6f));

        var fire = EffectModels.BuildFire();
        // Place adds the fire to the scene before Play is called on its effect.
        Place(scene, fire, new Vector3(5.6f, 0.1f, 4.2f), 0f);
        fire.GetComponent<ParticleEffect>()!.Play();
        Place(scene, EffectModels.BuildPickUpSparkle(), new Vector3(-3.6f, 0.6f, -3.2f), 0f);

        // The reusable toolkit's animations, bars, tutorial and translated caption, on the far sidewalk.
        ToolkitShowcase.Build(scene, new Vector3(0f, 0f, 13.3f));

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 42f;
        cameraObject.Transform.Position = new Vector3(0f, 8.5f, -13.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.6f, 3.5f));
        return scene;
    }

    private static void BuildStreet(Scene scene)
    {
        // Turned by 90 degrees, the 44-long strips run along X and meet edge to edge in Z: near
        // sidewalk -5.5 to 3.5, road 3.5 to 11.5, far sidewalk 11.5 to 15.5. Changing one width
        // means moving its neighbours.
        Place(scene, PropModels.BuildSidewalk(44f, 9f), new Vector3(0f, 0f, -1f), 90f);
        Place(scene, PropModels.BuildRoad(44f, 8f), new Vector3(0f, 0f, 7.5f), 90f);
        Place(scene, PropModels.BuildSidewalk(44f, 4f), new Vector3(0f, 0f, 13.5f), 90f);
        Place(scene, PropModels.BuildCar(0), new Vector3(-5f, 0f, 6f), 90f);
        Place(scene, PropModels.BuildCar(1), new Vector3(3f, 0f, 9.2f), -90f);
        Place(scene, PropModels.BuildCar(2), new Vector3(11f, 0f, 6f), 90f);
        Place(scene, PropModels.BuildRoadBlock(3.6f), new Vector3(-11f, 0f, 6.2f), 0f);
        Place(scene, PropModels.BuildRoadBlock(3.6f), new Vector3(-11f, 0f, 9.2f), 0f);
        var facadeX = -18f;
        var sizes = new[] { (7f, 3), (6f, 4), (8f, 2), (6f, 5), (7f, 3), (6f, 4) };
        for (var i = 0; i < sizes.Length; i++)
        {
            var (width, floors) = sizes[i];
            // facadeX is the left edge of the next building, while models are placed by their
            // centre. The first, 7 wide, starts at -18 and centres on -14.5; the next edge is -18
            // + 7 + 0.4 = -10.6.
            Place(scene, PropModels.BuildBuilding(width, 7f, floors, i), new Vector3(facadeX + (width * 0.5f), 0f, 19f), 0f);
            facadeX += width + 0.4f;
        }

        Place(scene, PropModels.BuildStreetLamp(), new Vector3(-8f, 0f, 3f), 0f);
        Place(scene, PropModels.BuildStreetLamp(), new Vector3(8.5f, 0f, 3f), 0f);
        Place(scene, PropModels.BuildHydrant(), new Vector3(7.5f, 0f, 1.5f), 0f);
        Place(scene, PropModels.BuildTree(0), new Vector3(-9.5f, 0f, 0.5f), 0f);
        Place(scene, PropModels.BuildTree(1), new Vector3(10f, 0f, 0f), 0f);
        Place(scene, PropModels.BuildTree(0), new Vector3(4.5f, 0f, 13.8f), 0f);
        Place(scene, PropModels.BuildTree(1), new Vector3(-6f, 0f, 13.8f), 0f);
    }

    private static void Place(Scene scene, SceneObject model, Vector3 position, float yaw = 180f)
    {
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        scene.Add(model);
    }

    /// <summary>Rocks the pick-ups to and fro so their shapes read from the front.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Swings up to 0.5 radians, about 29 degrees, to either side, with one full cycle taking
        /// 2π / 1.5, roughly 4.2 seconds.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * MathF.Sin((float)Time.Time * 1.5f));
    }
}
