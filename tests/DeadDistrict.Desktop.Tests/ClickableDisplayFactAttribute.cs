namespace DeadDistrict.Desktop.Tests;

/// <summary>A fact that clicks into a virtual display: skipped with the reason when xvfb-run or xdotool is missing.</summary>
internal sealed class ClickableDisplayFactAttribute : FactAttribute
{
    public ClickableDisplayFactAttribute()
    {
        var missing = new[] { "xvfb-run", "xdotool" }.Where(tool => !OnPath(tool)).ToArray();
        if (!OperatingSystem.IsLinux() || missing.Length > 0)
        {
            Skip = $"Clicking into a virtual display needs Linux with {string.Join(" and ", missing)} (apt-get install xvfb xdotool).";
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, name)));
}
