using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>One graphic under a screen point: its object, that object's layer and its canvas.</summary>
public readonly record struct UIRaycastResult(UIGraphic Graphic, SceneObject SceneObject, int Layer, Canvas Canvas);
