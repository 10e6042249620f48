using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// Stands a screen-space element, and everything under it, at a distance in front of the camera: the view depth
/// of the world point it is drawn for (a number or a bar over a character). Such elements are drawn under
/// the rest of the interface and hidden where the scene is nearer than their point, so a building between the
/// camera and the character covers its number while the ground under it never does. A depth of zero or less makes
/// it an ordinary screen element again.
/// </summary>
public sealed class WorldDepth : Component
{
    /// <summary>Distance in front of the camera, in world units, as a screen point's Z from the camera's projection.</summary>
    public float Depth { get; set; }

    protected override void OnEnable() => Scene.GetSystem<UISystem>().Register(this);

    protected override void OnDisable() => SceneObject.Scene?.GetSystem<UISystem>().Unregister(this);
}
