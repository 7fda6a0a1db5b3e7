/*
 * Listens for scored points and, for three of the celebration types, sets a text term and fires
 * the matching animator trigger. Other types, such as Missed, show nothing here; LevelCharacter
 * reacts to that one.
 */
namespace Fernvale;

/// <summary>The words of praise after a good turn.</summary>
public sealed class LevelEventEffects : Component, ILevelAttachHandler
{
    public required Animator animator;
    public required Label effectText;

    public Level Level { get; set; } = null!;

    public void OnAttach() => Level.Scoring.OnPointsScored.AddListener(OnPointsScored);

    public void OnPointsScored()
    {
        switch (Level.Scoring.CelebrationType)
        {
            case CelebrationType.Good: PlayGood(); break;
            case CelebrationType.Great: PlayGreat(); break;
            case CelebrationType.AlmostThere: PlayAlmostThere(); break;
        }
    }

    public void PlayGood() => Play("LevelEffectEvents/Good", "Good");

    public void PlayGreat() => Play("LevelEffectEvents/Great", "Great");

    public void PlayAlmostThere() => Play("LevelEffectEvents/AlmostThere", "AlmostThere");

    /// <summary>Called by the clips when they end; there is nothing to do then.</summary>
    public void OnComplete() { }

    private void Play([NameOf(Names.Term)] string term, string trigger)
    {
        // The term is set before the trigger, so the animation does not start with the words of
        // the previous praise.
        effectText.Term = term;
        animator.SetTrigger(trigger);
    }
}
