namespace DeadDistrict.Engine.UI;

public enum IconPrimitiveKind
{
    /// <summary>A disc at P0 of <see cref="IconPrimitive.Radius"/>.</summary>
    Circle,

    /// <summary>A band around P0 from <see cref="IconPrimitive.InnerRadius"/> to <see cref="IconPrimitive.Radius"/>.</summary>
    Ring,

    /// <summary>A rectangle from P0 (top-left) to P1 (bottom-right), corners rounded by <see cref="IconPrimitive.Radius"/>.</summary>
    Rectangle,

    /// <summary>A triangle P0, P1, P2.</summary>
    Triangle,

    /// <summary>A thick segment from P0 to P1, <see cref="IconPrimitive.Radius"/> wide.</summary>
    Line,
}
