namespace Fernvale;

/// <summary>Offers a boost before a level is lost.</summary>
public sealed class LevelBoostReminderPanel : Panel
{
    public void DisplayReminderPanel(Action callback) => callback();
}
