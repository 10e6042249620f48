/*
 * Each physics step casts a ray from the main camera to the player and fades out the DitherObjects
 * it hits. The hit objects are remembered in a small array, so that the next step can fade them
 * back in. Nothing happens until InitializeWithLevelStart has supplied a player.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Utils.Scenery;

/// <summary>Keeps the player visible: scenery between the camera and the player turns see-through.</summary>
public sealed class DitherViewer : SingletonBehaviour<DitherViewer>
{
    /// <summary>
    /// Sizes both the hit buffer and the remembered objects, so a hit's index is valid in either
    /// array.
    /// </summary>
    private const int _cacheSize = 2;

    [SceneData]
    private int _ditherObjectLayer = 1 << 9;

    private readonly DitherObject?[] _fadeInObjects = new DitherObject?[_cacheSize];
    private readonly RaycastHit[] _raycastHits = new RaycastHit[_cacheSize];
    private PlayerBehaviour? _player;

    public int DitherObjectLayer
    {
        get => _ditherObjectLayer;
        set => _ditherObjectLayer = value;
    }

    public void InitializeWithLevelStart(PlayerBehaviour player) => _player = player;

    protected override void FixedUpdate()
    {
        if (_player is null || _player.IsDestroyed || CameraManager.Instance?.MainCamera is not { } camera)
        {
            return;
        }

        var from = camera.Transform.Position;
        var offset = _player.Transform.Position - from;
        var distance = offset.Length();
        // Dividing by a distance near zero would give no usable direction, so a camera on top of
        // the player counts as no hits.
        var count = distance > 1e-5f
            ? Scene.GetSystem<PhysicsWorld>().Raycast(from, offset / distance, _raycastHits, distance, _ditherObjectLayer)
            : 0;
        // Must run before the fade-out loop: an object that is still hit gets FadeIn, then
        // FadeOut, and so ends up fading out.
        for (var i = 0; i < _cacheSize; i++)
        {
            _fadeInObjects[i]?.FadeIn();
            _fadeInObjects[i] = null;
        }

        for (var i = 0; i < count; i++)
        {
            if (_raycastHits[i].Collider.SceneObject.GetComponent<DitherObject>() is { } ditherObject)
            {
                ditherObject.FadeOut();
                _fadeInObjects[i] = ditherObject;
            }
        }
    }
}
