using Quillhaven;

namespace Fernvale;

/// <summary>One notice of a new quest. Its hide animation must call <see cref="OnHideComplete"/>.</summary>
public sealed class NewQuestItem : UIItem
{
    private static readonly NameHash HideTrigger = "Hide";

    public required LayoutItem layoutElement;
    public required Animator animator;
    public required Label description;
    public required Image icon;

    private int showTime;
    private Action? onComplete;

    public void Show(Quest quest, Action? onComplete)
    {
        (layoutElement.ignore, showTime, this.onComplete) = (false, Time.Frame, onComplete);
        description.SetTermWithFallback(quest.DescriptionTerm);
        icon.sprite = quest.Icon;
        QHAudioManager.Instance?.Play("PanelShowNewQuest");
        Show();
    }

    public override void Hide()
    {
        if (!IsShowing)
            return;

        if (layoutElement.ignore || !IsRunning)
        {
            OnHideComplete();
            return;
        }

        // The layout must have placed the row once, or it would leave from wherever it was last.
        if (showTime == Time.Frame)
            After(Wait.Frame, () => layoutElement.ignore = true);
        else
            layoutElement.ignore = true;
        QHAudioManager.Instance?.Play("PanelHideNewQuest");
        animator.SetTrigger(HideTrigger);
    }

    public void OnHideComplete()
    {
        base.Hide();
        (var completed, onComplete) = (onComplete, null);
        completed?.Invoke();
    }
}
