namespace Fernvale;

/// <summary>The states in which objects begin, where that is not the usual one.</summary>
public sealed class InteractiveObjectDefaultsAsset : ReloadableDataAsset
{
    /// <summary>States by object name.</summary>
    public Dictionary<string, string> defaults = [];

    public string? GetDefault(string objectName) => defaults.GetValueOrDefault(objectName);

    public void SetDefault(string objectName, string stateName) => defaults[objectName] = stateName;

    public void ResetDefault(string objectName) => defaults.Remove(objectName);
}
