/*
 * Hands back the caller's default value, whatever the two keys are.
 */
namespace Fernvale;

/// <summary>Remote tuning.</summary>
public sealed class ABTestingManager : PersistentSingleton<ABTestingManager>
{
    public object? GetData(string parentKey, string valueKey, object? defaultValue) => defaultValue;
}
