using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Game.Actors;

/// <summary>
/// A renderer's emission blinking white, as actors show a hit. Its getter and setter are made once, so a flash
/// per hit allocates nothing.
/// </summary>
internal sealed class EmissionFlash
{
    private static readonly PropertyId _emissionColor = PropertyId.Of("_EmissionColor");

    private readonly MeshRenderer _renderer;
    private readonly Func<Rgba> _read;
    private readonly Action<Rgba> _write;
    private Tween _tween;

    public EmissionFlash(MeshRenderer renderer)
    {
        _renderer = renderer;

        // The renderer's own material is made on first use: make it now rather than on the first hit.
        _ = renderer.Material;
        _read = () => _renderer.Material.GetColor(_emissionColor);
        _write = value => _renderer.Material.SetColor(_emissionColor, value);

        // Its tween too: a volley that sets a whole crowd flashing at once finds them ready.
        renderer.SceneObject.Scene?.GetSystem<TweenSystem>().Reserve<Rgba>(1);
    }

    /// <summary>Restarts the flash: <paramref name="loops"/> legs of <paramref name="legDuration"/> seconds, there and back.</summary>
    public void Play(SceneObject owner, float legDuration, int loops, Ease ease, bool fromBlack)
    {
        _tween.Kill();
        if (owner.Scene is not { } scene || owner.IsDestroyed)
        {
            return;
        }

        var material = _renderer.Material;
        if (fromBlack)
        {
            material.SetColor(_emissionColor, Rgba.Black);
        }

        _tween = scene.GetSystem<TweenSystem>().To(_read, _write, Rgba.White, legDuration)
            .SetTarget(material)
            .SetLink(owner)
            .SetEase(ease)
            .SetLoops(loops, LoopType.Yoyo);
    }

    public void Stop() => _tween.Kill();
}
