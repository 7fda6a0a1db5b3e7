namespace Fernvale;

/// <summary>Shows the progress of a download.</summary>
public sealed class DownloadPanel : Panel;
