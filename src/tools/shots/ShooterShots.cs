namespace Fernvale.Tools;

/// <summary>The level scene in play: each backdrop, and the moments that only show with a pointer down or a shot in the air.</summary>
internal sealed class ShooterShots : IShotSource
{
    private const string Board = """
        P   P   B   B   Y   Y   Y   B   B   P   P
          P   B   B   Y   K*  Y   B   B   P   P
        G   G   Y   K   K   Y*  K   K   Y   G   G
          G   K   K   P   P   P   P   K   K   G
        B   B   K   Y   Y   G*  Y   Y   K   B   B
          B   .   G   G   K   K   G   G   .   B
        .   .   .   G   B   B   B   G   .   .   .
          .   .   .   .   B   B   .   .   .   .
        """;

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
            play.Shooter.MainBubble!.Type = BubbleTypes.Pink;
            play.Aim(90);
            play.Release();
            play.Game.Wait(0.15f);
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

    private static LevelPlay Load(LevelPlay play, string rows, LevelGoalType goal) =>
        play.Load(new LevelAsset { Name = "picture", rows = rows, goalType = goal, startingShooterBubbles = [BubbleTypes.Blue] });

    private static void ShowBackdrop(LevelPlay play, string name)
    {
        foreach (var backdrop in play.Level.screenTransform.Find("Backdrops")!.Children)
            backdrop.Active = backdrop.Name == name;
    }
}
