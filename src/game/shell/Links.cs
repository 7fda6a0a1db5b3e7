namespace Fernvale;

/// <summary>
/// Opens pages in the system's browser. A page that does not open still answers the tap: a message gives the address to
/// read it at, so that a device without a browser, or one that refuses the address, leaves no button dead.
/// </summary>
public static class Links
{
    /// <summary>Where a device without an app store reads how to update the game.</summary>
    public static string UpdatePage => $"{Device.BackendAddress.TrimEnd('/')}/update";

    /// <param name="readAt">The address the message gives, when it is not <paramref name="address"/> itself.</param>
    public static void Open(string address, string? readAt = null)
    {
        if (Device.OpenLink(address))
            return;

        PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")?.ShowMessage(
            LocalizeExtensions.GetTermWithFallback("Panels/LinkNotOpened/Title"),
            LocalizeExtensions.FormatTerm("Panels/LinkNotOpened/Message", "{0}", readAt ?? address),
            showCloseButton: true);
    }
}
