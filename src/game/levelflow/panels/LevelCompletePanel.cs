namespace Fernvale;

/// <summary>A plain word that the level is won, for authored screens; going on leads back to the world.</summary>
public sealed class LevelCompletePanel : Panel
{
    public void ContinuePressed()
    {
        if (isHiding)
            return;

        Close();
        TransitionManager.Instance.LoadWorldScene(hideTransition: true);
    }
}
