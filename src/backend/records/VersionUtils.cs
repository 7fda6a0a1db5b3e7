using System.Globalization;

namespace Quillhaven.Networking;

/// <summary>Converts between version texts and the packed form, which gives each part two decimal digits.</summary>
public static class VersionUtils
{
    private const int PartBase = 100;

    /// <summary>Always three parts: "1.4" gives "1.4.0", and a text that is no version gives "0.0.0".</summary>
    public static string GetSafeVersionString(string? versionString) =>
        System.Version.TryParse(versionString, out var version)
            ? $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}"
            : "0.0.0";

    /// <summary>"1.2.3" gives 10203; a part that is not an integer makes it 0.</summary>
    public static int GetVersionInteger(string versionString)
    {
        var packed = 0;
        foreach (var part in versionString.Split('.'))
        {
            if (!int.TryParse(part, CultureInfo.InvariantCulture, out var number))
                return 0;
            packed = packed * PartBase + number;
        }
        return packed;
    }

    public static string GetVersionString(int packedVersionInt) =>
        $"{packedVersionInt / (PartBase * PartBase)}.{packedVersionInt / PartBase % PartBase}.{packedVersionInt % PartBase}";
}
