namespace Fernvale;

/// <summary>Writes the app's version and build number into the label on its node.</summary>
public sealed class VersionText : Component
{
    protected override void OnCreate() => Require<Label>().Text = $"{Device.AppVersion} ({BuildInfo.BuildNumber})";
}
