/*
 * Runs a headless scene with one real camera and checks where virtual cameras take it. The
 * constructor builds the shared host, the camera and a player left at the origin, so a virtual
 * camera's follow offset is also its expected world position. AddCamera makes virtual cameras that
 * follow and face that player, and each test then steps frames and reads the real camera's
 * transform.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly Transform _player;

    public CameraBrainTests()
    {
        _camera = _host.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        _player = _host.Scene.CreateObject("player").Transform;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Switching_cameras_blends_over_about_a_second_and_arrives()
    {
        var start = AddCamera("start", new Vector3(0f, 3f, 6f));
        var play = AddCamera("play", new Vector3(0f, 12f, -9f));
        // Inactive at first, so that the start camera is the only one to choose and the camera
        // settles on it before the switch.
        play.SceneObject.SetActive(false);
        _host.RunFrames(5);
        var from = _camera.Transform.Position;

        start.SceneObject.SetActive(false);
        play.SceneObject.SetActive(true);
        _host.RunFrames(30);
        var halfway = _camera.Transform.Position;
        _host.RunFrames(40);

        Assert.Equal(new Vector3(0f, 3f, 6f), from);
        // The heights run from 3 to 12, with 7.5 in the middle. The wide range accepts an eased
        // blend but not a jump to either end.
        Assert.InRange(halfway.Y, 5f, 10f);
        Assert.Equal(0f, Vector3.Distance(_camera.Transform.Position, new Vector3(0f, 12f, -9f)), 2);
        // The player stands at the origin, so the direction towards it is the negated position. A
        // dot product of 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.Normalize(-_camera.Transform.Position)) > 0.999f);
        Assert.Same(play, _host.Scene.GetSystem<CameraBrain>().ActiveCamera);
    }

    [Fact]
    public void Noise_shakes_the_camera_only_while_its_gains_are_up()
    {
        var play = AddCamera("play", new Vector3(0f, 12f, -9f));
        var noise = play.SceneObject.AddComponent<CameraNoise>();
        _host.RunFrames(3);
        var rest = _camera.Transform.Position;

        noise.AmplitudeGain = 2f;
        noise.FrequencyGain = 4f;
        // Keeps the largest offset of 30 frames, since noise may pass close to the rest position
        // in any single one.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            largest = MathF.Max(largest, Vector3.Distance(_camera.Transform.Position, rest));
        }

        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 0f;
        _host.Step();

        Assert.True(largest > 0.05f, $"shake {largest}");
        // Exact equality: the shake must leave no drift behind once the gains are back at zero.
        Assert.Equal(rest, _camera.Transform.Position);
    }

    private VirtualCamera AddCamera(string name, Vector3 offset)
    {
        var camera = _host.Scene.CreateObject(name).AddComponent<VirtualCamera>();
        camera.Follow = _player;
        camera.LookAt = _player;
        camera.FollowOffset = offset;
        return camera;
    }
}
