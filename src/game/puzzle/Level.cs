/*
 * Answers queries about the running puzzle with constants: there is no instance, and the phase is
 * NotLoaded.
 */
namespace Fernvale;

/// <summary>The running puzzle.</summary>
public class Level : Component
{
    public enum LevelPhase
    {
        NotLoaded,
        Intro,
        Traverse,
        BeforeBeforeTurn,
        BeforeTurn,
        Turn,
        AfterTurn,
        End,
    }

    public static Level? Instance => null;

    public LevelPhase phase => LevelPhase.NotLoaded;
}
