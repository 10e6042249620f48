using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Engine.Cameras;

/// <summary>
/// Makes the live virtual camera drive the real camera after LateUpdate. When another virtual camera goes
/// live, the real camera blends to it from wherever it is, over <see cref="BlendDuration"/> with an in-out
/// ease, unless a cut was asked for; the live camera's noise is added on top. A blend toward a camera with a
/// look-at target moves around that target and keeps looking at it, so what it frames never leaves the view.
/// </summary>
public sealed class CameraBrain : SceneSystem
{
    private readonly List<VirtualCamera> _cameras = [];
    private long _stamp;
    private Camera? _camera;
    private Vector3 _blendFromPosition;
    private Vector3 _blendFromOffset;
    private Vector3 _blendFromLookAtOffset;
    private bool _cutRequested;
    private Quaternion _blendFromRotation = Quaternion.Identity;
    private float _blendFromFieldOfView;
    private float _blendElapsed;

    public override FrameStages Stages => FrameStages.Cameras;

    public float BlendDuration { get; set; } = 1f;

    public Ease BlendEase { get; set; } = Ease.InOutSine;

    /// <summary>The virtual camera driving the real one; null when none is active.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => ActiveCamera is not null && _blendElapsed < BlendDuration;

    /// <summary>Makes the next change of live camera (or the blend now running) land at once.</summary>
    public void Cut() => _cutRequested = true;

    /// <summary>The real camera driven; the scene's main camera unless set.</summary>
    public Camera? Camera
    {
        get => _camera.IsAlive() ? _camera : _camera = Camera.Main(Scene);
        set => _camera = value;
    }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        var live = SelectLive();
        var camera = Camera;
        if (live is null || camera is null)
        {
            ActiveCamera = live;
            return;
        }

        live.Track(deltaTime);
        var cut = ActiveCamera is null || _cutRequested;
        if (live != ActiveCamera)
        {
            // The point looked at slides from the last camera's aim to the new one's, so the view turns smoothly.
            _blendFromLookAtOffset = ActiveCamera is { } previous && previous.IsAlive() ? previous.LookAtOffset : live.LookAtOffset;
            ActiveCamera = live;
            _blendFromPosition = camera.Transform.Position;
            _blendFromOffset = live.HasAim ? _blendFromPosition - (live.LookAt!.Position + _blendFromLookAtOffset) : Vector3.Zero;
            _blendFromRotation = camera.Transform.Rotation;
            _blendFromFieldOfView = camera.FieldOfView;
            _blendElapsed = 0f;
        }
        else
        {
            _blendElapsed += deltaTime;
        }

        if (cut)
        {
            _blendElapsed = BlendDuration;
            _cutRequested = false;
        }

        var position = live.Transform.Position;
        var rotation = live.Transform.Rotation;
        var fieldOfView = live.FieldOfView;
        if (_blendElapsed < BlendDuration)
        {
            var t = Easing.Evaluate(BlendEase, _blendElapsed / BlendDuration);
            if (live.HasAim)
            {
                var aim = live.LookAt!.Position + Vector3.Lerp(_blendFromLookAtOffset, live.LookAtOffset, t);
                position = aim + Vector3.Lerp(_blendFromOffset, position - live.AimPoint, t);
                var look = (aim - position).LengthSquared() > 1e-8f ? MathUtil.LookRotation(aim - position, Vector3.UnitY) : rotation;
                // Looking at the aim all the way; the live camera's own (damped) turn takes over only at the end.
                rotation = Quaternion.Slerp(look, rotation, t * t * t);
            }
            else
            {
                position = Vector3.Lerp(_blendFromPosition, position, t);
                rotation = Quaternion.Slerp(_blendFromRotation, rotation, t);
            }

            fieldOfView += (_blendFromFieldOfView - fieldOfView) * (1f - t);
        }

        if (live.Noise is { } noise)
        {
            noise.Advance(deltaTime);
            var (offset, euler) = noise.Sample();
            position += Vector3.Transform(offset, rotation);
            rotation *= MathUtil.FromEulerDegrees(euler);
        }

        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.FieldOfView = fieldOfView;
    }

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_stamp;
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    private VirtualCamera? SelectLive()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (best is null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
            {
                best = camera;
            }
        }

        return best;
    }
}
