namespace DeadDistrict.Desktop.Tests;

/// <summary>A fact that needs an X server (or a desktop); skipped with the reason when none can be had.</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProcess.CanOpenWindow(out var reason))
        {
            Skip = reason;
        }
    }

    /// <summary>The test clicks into the window with xdotool, which must be installed too.</summary>
    public bool NeedsClicks
    {
        get => GameProcess.CanClick;
        set
        {
            if (value && Skip is null && !GameProcess.CanClick)
            {
                Skip = "xdotool is not installed (apt-get install xdotool).";
            }
        }
    }
}
