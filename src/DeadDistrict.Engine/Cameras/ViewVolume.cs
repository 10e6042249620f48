using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Cameras;

/// <summary>
/// The main camera's view, widened by a margin, as of the last refresh: tells whether a point is on or near the
/// screen. With no camera everything counts as in view.
/// </summary>
internal sealed class ViewVolume
{
    // Beyond the screen's edge by this share of its half-size: a character's limbs reach past its root, and the
    // camera moves after the test.
    private const float Margin = 0.15f;

    // A scene without a camera is searched again only now and then, not every frame.
    private const int SearchInterval = 30;

    private Camera? _camera;
    private Matrix4x4 _viewProjection;
    private bool _hasView;
    private int _framesToSearch;

    public void Refresh(Scene scene)
    {
        if (!(_camera.IsAlive() && _camera.IsActiveAndEnabled))
        {
            _camera = null;
            if (--_framesToSearch <= 0)
            {
                _framesToSearch = SearchInterval;
                _camera = Camera.Main(scene);
            }
        }

        _hasView = _camera is not null;
        if (_hasView)
        {
            _viewProjection = _camera!.ViewMatrix * _camera.ProjectionMatrix;
        }
    }

    public bool Contains(Vector3 world)
    {
        if (!_hasView)
        {
            return true;
        }

        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        var reach = clip.W * (1f + Margin);
        return clip.W > 0f && MathF.Abs(clip.X) <= reach && MathF.Abs(clip.Y) <= reach;
    }
}
