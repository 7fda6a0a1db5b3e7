/*
 * Takes a single picture, after tapping Grow ten times in a row and waiting one second.
 */
namespace Fernvale.Tools;

internal sealed class WelcomeShots : IShotSource
{
    private const int Taps = 10;

    public IEnumerable<Shot> Shots() => [new("scenes", "TenTaps", TapTenTimes)];

    private static void TapTenTimes(GameDriver game)
    {
        for (var i = 0; i < Taps; i++)
            game.Tap("Grow");
        game.Wait(1);
    }
}
