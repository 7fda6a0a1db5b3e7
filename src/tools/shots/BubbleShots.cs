/*
 * Stages boards through LevelPlay and stops each at the moment worth a picture. Staged wraps every
 * stage into a shot that boots LevelPlay in place of the whole game. Burst puts a target into the
 * shared board, shoots at it and waits for its cell to change, while the beam and the area preview
 * drive the aim themselves.
 */
namespace Fernvale.Tools;

/// <summary>Every kind of bubble and every modifier in the level scene, and the larger bursts at their height.</summary>
internal sealed class BubbleShots : IShotSource
{
    private const string AllKinds = """
        Y   G   B   P   K   Y*  G*  B*  P*  K*  #
          YB  GK  P/Y B&Y Y!  G^  Ke  B,  ch  mi
        Y'  G"  Bo  Px  K%  Y%  G~  B~  P@  gl  lf
          bo  cb  --  r-  r/  r\  cr  hv  pi  ub
        f>  <f  s<  >s  w>  <w  ge  ()  /\  []  lf
          +1  +2  +3  +4  +5  -1  -2  -3  -4  -5
        en  dr  me  mb  pw  li  py  ul  be  Y   lf
        """;

    /// <summary>
    /// The placeholder is the sixth cell of the fifth row, which is offset (5, 4) counted from
    /// zero, the cell that Burst watches. With "Y" in it, four yellows stand side by side there.
    /// </summary>
    private const string BurstBoard = """
        Y   G   B   P   K   Y   G   B   P   K   Y
          G   B   P   K   Y   G   B   P   K   Y
        B   P   K   Y   G   B   P   K   Y   G   B
          P   K   Y   G   B   P   K   Y   G   B
        K   Y   G   B   Y   {0} Y   Y   G   B   P
        """;

    public IEnumerable<Shot> Shots() =>
    [
        Staged("AllKinds", play =>
        {
            // Just before the honey spreads.
            play.Open(new LevelAsset { Name = "kinds", rows = AllKinds });
            play.Game.WaitUntil(() => play.Level.PhaseInteractable);
            play.Game.Wait(0.25f);
        }),
        Burst("Match", "Y", BubbleTypes.Yellow),
        Burst("Bomb", "bo", BubbleTypes.Pink),
        Burst("Line", "--", BubbleTypes.Pink),
        Burst("ColourBomb", "cb", BubbleTypes.Pink),
        Burst("Power", "#", BubbleTypes.Power),
        Burst("Pyramid", "#", BubbleTypes.PyramidBoost),
        Burst("Ultra", "Y", BubbleTypes.UltraBoost),
        Staged("Beam", play =>
        {
            play.Load(BurstBoard.Replace("{0}", "#", StringComparison.Ordinal), BubbleTypes.BeamBoost);
            play.Aim(50);
            play.Game.PointerUp();

            // A trail is laid only in frames that are drawn.
            for (var frame = 0; frame < 12; frame++)
            {
                play.Game.Step();
                FrameRenderer.Capture().Dispose();
            }
        }),
        Staged("AreaPreview", play =>
            play.Load(BurstBoard.Replace("{0}", ".", StringComparison.Ordinal), BubbleTypes.Power).Aim(100)),
    ];

    private static Shot Burst(string name, string target, BubbleTypes shot) => Staged(name, play =>
    {
        play.Load(BurstBoard.Replace("{0}", target, StringComparison.Ordinal), shot);
        // Read before the shot, since the wait below ends when the cell holds something else than
        // this.
        var first = play.Level[Hex.AtOffset(5, 4)];
        play.Aim(91);
        play.Release();
        play.Game.WaitUntil(() => play.Level[Hex.AtOffset(5, 4)] != first);
        play.Game.Wait(0.13f);
    });

    /// <summary>
    /// Boot is replaced in Prepare because a launch calls it before the stage gets the game.
    /// </summary>
    private static Shot Staged(string name, Action<LevelPlay> stage) =>
        new("bubbles", name, game => stage(new LevelPlay(game))) { Prepare = device => device.Boot = LevelPlay.Boot };
}
