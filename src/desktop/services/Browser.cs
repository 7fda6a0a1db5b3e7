using System.ComponentModel;
using System.Diagnostics;

namespace Fernvale.Desktop;

internal static class Browser
{
    public static bool IsWebAddress(string text) => Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    /// <summary>Links can come from the backend, and the system would open anything, a program included: only web addresses pass.</summary>
    /// <returns>
    /// Whether the address was handed on: to a browser, or to the program that the system opens web addresses with, which
    /// may still fail to show it. False for an address that is refused, or when nothing would start.
    /// </returns>
    public static bool Open(string address)
    {
        // A desktop has no app store; the backend's own page says how to update.
        if (address == $"market://details?id={Device.AppId}")
            address = Links.UpdatePage;

        if (!IsWebAddress(address))
        {
            Log.Warning($"\"{address}\" is not a web address, so it is not opened.");
            return false;
        }

        try
        {
            Process.Start(new ProcessStartInfo(new Uri(address).AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Nothing would open \"{address}\": {e.Message}");
            return false;
        }
    }
}
