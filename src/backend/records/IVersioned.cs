namespace Quillhaven.Networking;

/// <summary>A backend document that the device caches and that carries its own version number.</summary>
public interface IVersioned
{
    int Version { get; }
}
