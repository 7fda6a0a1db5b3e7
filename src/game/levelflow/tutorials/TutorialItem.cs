namespace Fernvale;

/// <summary>One tutorial step.</summary>
public sealed class TutorialItem : ReloadableDataAsset;
