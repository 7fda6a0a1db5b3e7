namespace Fernvale;

/// <summary>Idle scenes.</summary>
public sealed class WorldActionListAsset : ReloadableDataAsset;
