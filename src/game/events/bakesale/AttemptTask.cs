using Quillhaven;

namespace Fernvale;

/// <summary>Counts the failures since the last win, up to the last attempt that still earns something different.</summary>
public sealed class AttemptTask : EventTask
{
    public int maxAttempts = 4;

    /// <summary>A picture of what a win earns from each attempt on.</summary>
    public AttemptSprite[] attemptSprites = [];

    public int CurrentAttempt => QHPlayerPrefs.GetInt(Key("Attempts"));

    public override void RegisterLevelFailed()
    {
        if (CurrentAttempt < maxAttempts - 1)
            QHPlayerPrefs.SetInt(Key("Attempts"), CurrentAttempt + 1);
    }

    public override void Reset()
    {
        base.Reset();
        QHPlayerPrefs.SetInt(Key("Attempts"), 0);
    }

    public Sprite? GetCurrentAttemptSprite() => SpriteFor(CurrentAttempt);

    public Sprite? GetNextAttemptSprite() =>
        attemptSprites.Length == 0 || CurrentAttempt + 1 > attemptSprites.Length - 1 ? null : SpriteFor(CurrentAttempt + 1);

    private Sprite? SpriteFor(int attempt) => attemptSprites.LastOrDefault(entry => entry.attempt <= attempt)?.sprite;

    public sealed class AttemptSprite
    {
        public int attempt;
        public Sprite? sprite;
    }
}
