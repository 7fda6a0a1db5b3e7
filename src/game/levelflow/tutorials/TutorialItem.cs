namespace Fernvale;

/// <summary>One tutorial step.</summary>
public sealed class TutorialItem : ReloadableDataAsset
{
    public TutorialTypes type;

    /// <summary>The tag of the node to light up.</summary>
    public string spotlightTarget = "";

    public float spotlightSize;

    [NameOf(Names.Term)]
    public string tutorialText = "";

    public enum TutorialTypes
    {
        Standard,
        Spotlight,
    }
}
