namespace Grenwick;

/// <summary>What the build says about itself, read from the build-information JSON shipped with the content.</summary>
public sealed class BuildInfo
{
    public string GameVersion { get; set; } = "";
    public int InternalGameVersion { get; set; }
    public string CheckVersionUrl { get; set; } = "";
    public string WindowsAppUrl { get; set; } = "";
    public string MacOSAppUrl { get; set; } = "";
    public string IOSAppUrl { get; set; } = "";
    public string AndroidAppUrl { get; set; } = "";
}
