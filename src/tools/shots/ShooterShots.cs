/*
 * Plays set boards in the level scene and stops while something is moving or being aimed. Of boots
 * straight into LevelPlay and hands the stage a fresh one; Load then lays a board with a blue
 * bubble in the shooter. Stages that need ribbons end in Watch, which draws the last frames as
 * well as stepping them.
 */
namespace Fernvale.Tools;

/// <summary>
/// The level scene in play: each backdrop, and the moments that only show with a pointer down or a shot in the air.
/// </summary>
internal sealed class ShooterShots : IShotSource
{
    /// <summary>
    /// How many frames Watch draws at its end. The beam runs for exactly this many, so its whole
    /// run is drawn.
    /// </summary>
    private const int RibbonFrames = 10;

    private const string Board = """
        P   P   B   B   Y   Y   Y   B   B   P   P
          P   B   B   Y   K*  Y   B   B   P   P
        G   G   Y   K   K   Y*  K   K   Y   G   G
          G   K   K   P   P   P   P   K   K   G
        B   B   K   Y*  Y   G*  Y   Y   K   B   B
          B   .   G   G   K   K   G   G   .   B
        .   .   .   G   B   B   B   G   .   .   .
          .   .   .   .   B   B   .   .   .   .
        """;

    /// <summary>
    /// Below a full top row, each row leaves one cell open near the middle. Intro stacks four of
    /// these on Board, which makes 4 × 4 + 8 = 24 rows.
    /// </summary>
    private const string Shaft = """
        P   P   B   B   Y   Y   Y   B   B   P   P
          P   B   B   Y   G   .   B   B   P   P
        G   G   Y   G   G   .   G   G   Y   G   G
          G   Y   Y   P   .   P   P   Y   Y   G
        """;

    public IEnumerable<Shot> Shots() =>
    [
        Of("Aim", play => Load(play, Board, LevelGoalType.Rescue).Aim(38)),
        Of("Pop", play =>
        {
            Load(play, Board, LevelGoalType.Rescue).ShootAt(6, 7);
            // The asset fixes only the first bubble, so the colours of the next two shots are set
            // by hand.
            play.Shooter.MainBubble!.Type = BubbleTypes.Pink;
            play.Shoot(90);
            play.Shooter.MainBubble.Type = BubbleTypes.Yellow;
            play.AimAt(4, 5);
            play.Release();
            Watch(play, frames: 52);
        }),
        Of("Beam", play =>
        {
            Load(play, Board, LevelGoalType.PopAll).Shooter.AddBoost(BubbleTypes.BeamBoost, null);
            play.Aim(45);
            play.Game.PointerUp();
            Watch(play, frames: RibbonFrames);
        }),
        Of("Intro", play =>
        {
            play.Open(new LevelAsset { Name = "picture", rows = string.Join('\n', Shaft, Shaft, Shaft, Shaft, Board) });
            // Stops as soon as the scroll passes 9, without waiting for the intro to finish.
            play.Game.WaitUntil(() => play.Level.scroller.CurrentScroll.Value > 9);
        }),
        Of("Feeding", play =>
        {
            // Starts the goal's winning routine directly, so no shot has to be played.
            Load(play, "Y . . . . . . . . . Y", LevelGoalType.Escort).Level.StartRoutine(play.Level.Goal.OnWin());
            play.Game.Wait(1.8f);
        }),
        Of("Power", play =>
        {
            Load(play, Board, LevelGoalType.Rescue);
            ShowBackdrop(play, "Sunset");
            PowerMeter.Instance.Value = 0.8f;
            play.Game.Tap("PowerMeter");
            play.Settle();
            play.Game.Wait(2.5f);
            play.Aim(80);
        }),
        Of("Escort", play =>
        {
            Load(play, Shaft, LevelGoalType.Escort);
            ShowBackdrop(play, "Dusk");
            play.Game.Wait(3);
        }),
    ];

    private static Shot Of(string name, Action<LevelPlay> stage) =>
        new("shooter", name, game => stage(new LevelPlay(game))) { Prepare = device => device.Boot = LevelPlay.Boot };

    /// <summary>
    /// Returns the LevelPlay so that a stage can go on in the same expression.
    /// </summary>
    private static LevelPlay Load(LevelPlay play, string rows, LevelGoalType goal) =>
        play.Load(new LevelAsset { Name = "picture", rows = rows, goalType = goal, startingShooterBubbles = [BubbleTypes.Blue] });

    /// <summary>Ribbons are laid only in frames that are drawn.</summary>
    private static void Watch(LevelPlay play, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            play.Game.Step();
            // Drawing is kept to the end of the run: of 52 frames, the first 42 are only stepped
            // and the last 10 are drawn too.
            if (frames - frame <= RibbonFrames)
                FrameRenderer.Capture().Dispose();
        }
    }

    /// <summary>
    /// Leaves only the named backdrop active. A name that matches none would turn them all off.
    /// </summary>
    private static void ShowBackdrop(LevelPlay play, string name)
    {
        foreach (var backdrop in play.Level.screenTransform.Find("Backdrops")!.Children)
            backdrop.Active = backdrop.Name == name;
    }
}
