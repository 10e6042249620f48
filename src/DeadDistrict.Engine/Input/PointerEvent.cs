using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>One press or release of the primary pointer, where it happened, in pixels from the top-left corner.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
