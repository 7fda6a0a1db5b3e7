using Quillhaven;

namespace Fernvale;

/// <summary>A bubble over a locked boost button that names the level from which the boost is sold.</summary>
public sealed class PeekBoostRequirementPanel : PeekPanel
{
    public BoostType boostType;
    public required BoostRequirementsAsset boostRequirements;
    public required Image boostIcon;
    public required Label requirement;

    public Label Requirement => requirement;

    public bool IsUnlocked(BoostType type) =>
        QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber", 0) >= boostRequirements.GetLevelUnlock(type);

    public void DisplayPeekRequirement(BoostType type, Vector3 position, UIRect? targetObject)
    {
        boostType = type;
        boostIcon.sprite = RewardManager.Instance?.GetRewardSprite(type.ToRewardType());
        boostIcon.keepAspect = true;
        requirement.Text = LocalizeExtensions.FormatTerm("Panels/PlayPanel/LevelNumber", "Level {0}", boostRequirements.GetLevelUnlock(type));
        ShowPanelAt(position, targetObject);
    }

    /// <summary>Stays where it was first put.</summary>
    public override void Follow() { }

    /// <summary>Placed once its size is known, so that it stays on the screen.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        UILayout.Rebuild(Node);
        FollowObject(peekTargetPosition);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        HideWithAnimation = true;
        isHideable = true;
    }
}
