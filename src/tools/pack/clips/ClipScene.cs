namespace Fernvale.Tools;

/// <summary>
/// A few seconds of the real level, played by a script and filmed for the clip of the same name. Whatever the script does
/// with the game belongs in <see cref="Script"/>; what it plays on belongs in the other fields, which decide when it is filmed
/// again.
/// </summary>
/// <param name="Name">The clip's resource name: that of the tutorial step that shows it, or the one a panel names.</param>
/// <param name="Rows">The board, as a level's rows are written; or empty, to play the level named by <see cref="Level"/>.</param>
public sealed record ClipScene(string Name, string Rows, Action<ClipTake> Script)
{
    /// <summary>A level of the game to play instead of <see cref="Rows"/>, without its tutorial steps.</summary>
    public string? Level { get; init; }

    /// <summary>The first bubbles to be shot.</summary>
    public BubbleTypes[] Deal { get; init; } = [];

    /// <summary>The player's level, which decides what the HUD offers.</summary>
    public int LevelNumber { get; init; } = 30;

    public PreGameBoosterType? Booster { get; init; }

    /// <summary>Where the filmed stretch starts, in pixels from the top of a 540-wide screen.</summary>
    public int FilmedTop { get; init; } = ClipTake.ShooterRegionTop;

    /// <summary>How tall the filmed stretch is, in the same pixels: as tall as it is wide unless a scene needs less.</summary>
    public int FilmedHeight { get; init; } = ClipTake.ScreenWidth;

    /// <summary>
    /// The moment of the clip that stands for all of it where a device has too little memory to play clips; none for a clip
    /// that is never shown that way.
    /// </summary>
    public float? StillSeconds { get; init; }

    /// <summary>All that decides what is filmed, but for the script and the game's code.</summary>
    public string Recipe => $"{Name}\n{Rows}\n{Level}\n{string.Join(',', Deal)}\n{LevelNumber}\n{Booster}\n{FilmedTop}\n{FilmedHeight}";
}
