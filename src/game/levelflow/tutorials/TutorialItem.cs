namespace Fernvale;

/// <summary>One tutorial step: the moment it waits for, and what it shows then.</summary>
public sealed class TutorialItem : ReloadableDataAsset
{
    private const string StillsAtlas = "FTU_StaticImages_SpriteAtlas";

    public TutorialTypes type;
    public TutorialTriggerTypes tutorialTrigger;

    /// <summary>The tag of the node to light up.</summary>
    public string spotlightTarget = "";

    public float spotlightSize;

    /// <summary>Where the hand points from the target, and its turn in degrees.</summary>
    public Vector3 spotlightHandOffset;

    [NameOf(Names.Term)]
    public string tutorialText = "";

    public string tutorialText2 = "";
    public VideoClip? videoClip;
    public Sprite? tutorialSprite;

    public enum TutorialTypes
    {
        Standard,
        Spotlight,
    }

    public enum TutorialTriggerTypes
    {
        Instant,
        PowerUpReady,
        LevelStarted,
        BoostReminder,
    }

    public TutorialTypes Type => type;

    public TutorialTriggerTypes TutorialTrigger => tutorialTrigger;

    public Node? SpotlightTarget =>
        spotlightTarget.Length > 0 ? Scenes.FindNode(node => node.Tag == spotlightTarget && node.ActiveInScene) : null;

    public float SpotlightSize => spotlightSize;

    public Vector3 SpotlightHandPosition => spotlightHandOffset;

    public string TutorialText => tutorialText;

    /// <summary>The clip named like the step when none is given.</summary>
    public VideoClip? VideoClip => videoClip ??= Resources.Find<VideoClip>(Name);

    /// <summary>
    /// For devices short of memory: when none is given, the still named like the step, from the atlas of stills that the
    /// pack makes beside the clips. Only the one sprite is kept, not the atlas.
    /// </summary>
    public Sprite? TutorialSprite => tutorialSprite ??= Resources.Find<SpriteAtlas>(StillsAtlas)?.Find(Name);
}
