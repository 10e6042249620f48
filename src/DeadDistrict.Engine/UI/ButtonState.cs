namespace DeadDistrict.Engine.UI;

public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over the button.</summary>
    Highlighted,

    /// <summary>A press that began on the button is held over it.</summary>
    Pressed,

    /// <summary>Not interactable, by its own flag or an enclosing group's.</summary>
    Disabled,
}
