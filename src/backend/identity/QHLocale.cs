namespace Quillhaven.Networking;

/// <summary>The device's country, read once.</summary>
public static class QHLocale
{
    private static LocaleData? cached;

    public static LocaleData GetLocale()
    {
        if (cached is null)
            RefreshLocale();
        return cached!;
    }

    public static void RefreshLocale() => cached = new LocaleData(Device.Country?.Name ?? "", Device.Country?.Code ?? "");

    /// <summary>Both texts are empty on a device that names no country.</summary>
    /// <param name="CountryCode">The ISO 3166 three-letter code.</param>
    public sealed record LocaleData(string CountryName, string CountryCode);
}
