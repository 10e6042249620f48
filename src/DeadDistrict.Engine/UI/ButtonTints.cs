/*
 * Holds one tint per button state; Button looks up its current state with For and writes the
 * result to its target graphic.
 */
using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Engine.UI;

/// <summary>The colours a button multiplies into its graphic for each state.</summary>
public readonly record struct ButtonTints(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    public static readonly ButtonTints Default = new(
        Rgba.White, new Rgba(0.92f, 0.92f, 0.92f), new Rgba(0.75f, 0.75f, 0.75f), new Rgba(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>
    /// Normal also answers for values outside the enum, so the lookup does not throw.
    /// </summary>
    public Rgba For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => Highlighted,
        ButtonState.Pressed => Pressed,
        ButtonState.Disabled => Disabled,
        _ => Normal,
    };
}
