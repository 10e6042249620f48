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
}
