/*
 * Puts together the scene that the render benchmark draws: a grid of city blocks, a sheriff with
 * the interface, circling zombies, looping pellets, four fires and a camera. Layout, looks and
 * phases all come from loop indices, so the same arrangement is built each time. BenchWalker and
 * BenchPellet move the crowd and the pellets once frames run. Build steps the scene through its
 * warm-up last, when everything is in place, and returns it ready to be measured.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art;

namespace DeadDistrict.Desktop.Bench;

/// <summary>A busy district for the render benchmark: city blocks, 100 walking zombies, 60 pellets in flight and the in-game interface.</summary>
internal static class RenderBenchScene
{
    public const int ZombieCount = 100;
    public const int PelletCount = 60;

    // Three seconds of play: longer than a fire's particles live.
    private const int WarmUpFrames = 180;

    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(options);
        BuildDistrict(scene);
        var sheriff = CharacterModels.BuildSheriff();
        scene.Add(sheriff);
        BenchHud.Build(scene, sheriff.Transform);

        var looks = Enum.GetValues<ZombieLook>();
        for (var i = 0; i < ZombieCount; i++)
        {
            // Indices 24, 49, 74 and 99 are bosses; the rest cycle through the first four values
            // of the enum, so reordering ZombieLook changes the crowd.
            var zombie = CharacterModels.BuildZombie(i % 25 == 24 ? ZombieLook.Boss : looks[i % 4]);
            var walker = zombie.AddComponent<BenchWalker>();
            // Ten rings from 4 to 14.8, which stay inside the nearest buildings: those start about
            // 17 from the centre (24 - 3.8 - 3.25).
            walker.Radius = 4f + (i % 10 * 1.2f);
            // Walkers on one ring are ten indices, 7 radians, apart; less a full turn that is
            // about 0.72, so the ten spread round the whole circle.
            walker.Phase = i * 0.7f;
            scene.Add(zombie);
        }

        for (var i = 0; i < PelletCount; i++)
        {
            var pellet = CollectibleModels.BuildPellet();
            // In degrees, 6 apart, so the pellets leave in a full ring.
            pellet.AddComponent<BenchPellet>().Angle = i * (360f / PelletCount);
            scene.Add(pellet);
        }

        for (var i = 0; i < 4; i++)
        {
            var fire = EffectModels.BuildFire();
            fire.Transform.LocalPosition = new Vector3(-6f + (i * 4f), 0f, 5f);
            scene.Add(fire);
            fire.GetComponent<ParticleEffect>()!.Play();
        }

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        // About 17.7 from the point it looks at. BenchHud.CrowdDepth is set by this distance, so
        // move the two together.
        cameraObject.Transform.Position = new Vector3(0f, 14f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 1f));

        // The fires burn and the crowd walks a while before the first frame, so that every frame measured draws
        // the district as it stays: fires that were still catching grew their particle batches in the frames timed.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            scene.Frame(1f / 60f);
        }

        return scene;
    }

    private static void BuildDistrict(Scene scene)
    {
        Add(scene, PropModels.BuildGround(200f, 200f), Vector3.Zero, 0f);
        const float block = 24f;
        var index = 0;
        for (var gx = -2; gx <= 2; gx++)
        {
            for (var gz = -2; gz <= 2; gz++)
            {
                // Blocks repeat every 24: a sidewalk of 16 and a road of 8. Each block lays only
                // the roads on its +X and +Z sides and the crossing between them, so neighbours do
                // not lay the same road twice.
                var center = new Vector3(gx * block, 0f, gz * block);
                Add(scene, PropModels.BuildRoad(block - 8f, 8f), center + new Vector3(block * 0.5f, 0f, 0f), 0f);
                Add(scene, PropModels.BuildRoad(block - 8f, 8f), center + new Vector3(0f, 0f, block * 0.5f), 90f);
                Add(scene, PropModels.BuildCrossing(8f), center + new Vector3(block * 0.5f, 0f, block * 0.5f), 0f);
                // The middle block stays open for the sheriff and the crowd. It skips index++ too,
                // so the other 24 blocks are numbered 0 to 23 without a gap.
                if (gx == 0 && gz == 0)
                {
                    Add(scene, PropModels.BuildSidewalk(16f, 16f), center, 0f);
                    continue;
                }

                Add(scene, PropModels.BuildSidewalk(16f, 16f), center, 0f);
                for (var k = 0; k < 4; k++)
                {
                    // k picks the corner: 0 and 1 lie on the -Z side, 2 and 3 on +Z, with even k
                    // at -X. The 0.1 lifts the building off the ground plane.
                    var offset = new Vector3(k % 2 == 0 ? -3.8f : 3.8f, 0.1f, k < 2 ? -3.8f : 3.8f);
                    // The third argument runs from 2 to 5: index 3 with k = 2 gives 3.
                    Add(scene, PropModels.BuildBuilding(6.5f, 6.5f, 2 + ((index + k) % 4), index + k), center + offset, 90f * k);
                }

                Add(scene, PropModels.BuildStreetLamp(), center + new Vector3(7.2f, 0.1f, -7.2f), 0f);
                Add(scene, PropModels.BuildTree(index % 2), center + new Vector3(-7f, 0.1f, 7f), 0f);
                Add(scene, PropModels.BuildHydrant(), center + new Vector3(7.2f, 0.1f, 6f), 0f);
                Add(scene, PropModels.BuildCar(index), center + new Vector3(block * 0.5f + 2f, 0f, 2f), 0f);
                index++;
            }
        }

        Add(scene, PropModels.BuildRoadBlock(6f), new Vector3(12f, 0f, -4f), 90f);
    }

    private static void Add(Scene scene, SceneObject model, Vector3 position, float yaw)
    {
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        scene.Add(model);
    }
}
