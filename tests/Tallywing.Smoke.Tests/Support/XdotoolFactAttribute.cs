namespace Tallywing.Smoke.Tests.Support;

/// <summary>A fact that is skipped, with the reason shown, where xdotool is not installed.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!Xdotool.IsInstalled)
            Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
