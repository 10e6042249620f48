namespace DeadDistrict.Engine.UI;

/// <summary>What an <see cref="Image"/> draws inside its rectangle.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>A circle outline <see cref="Image.RingThickness"/> wide.</summary>
    Ring,

    /// <summary>One of the procedural icons (<see cref="Image.Icon"/>), fitted into the rectangle.</summary>
    Icon,
}
