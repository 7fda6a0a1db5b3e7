using System.Runtime.InteropServices;

namespace Fernvale.Engine;

public enum Platform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
}

/// <summary>A country by its ISO 3166 three-letter code and its name.</summary>
public sealed record Country(string Code, string Name);

/// <summary>What support and analytics are told about the machine. Figures that a desktop does not reveal are 0.</summary>
public sealed record DeviceInfo
{
    private const int BytesPerMegabyte = 1024 * 1024;

    public Platform Platform { get; init; } =
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    public string Model { get; init; } = $"Desktop ({RuntimeInformation.OSDescription})";
    public string Processor { get; init; } = $"{RuntimeInformation.OSArchitecture}, {Environment.ProcessorCount} cores";
    public int SystemMemoryMegabytes { get; init; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);
    public int GraphicsDeviceId { get; init; }
    public int GraphicsVendorId { get; init; }
    public int GraphicsMemoryMegabytes { get; init; }
    public string InstallMode { get; init; } = "Standalone";
    public string InstallerName { get; init; } = "";
    public string SandboxType { get; init; } = "NotSandboxed";
}
