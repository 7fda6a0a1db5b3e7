namespace Fernvale.Tools;

/// <summary>One launch, seen from outside. It stands still between plays. Disposing it without quitting is a kill.</summary>
public sealed class RunningGame : IDisposable
{
    // Set only inside a sandbox, where it is the one game there is.
    private static GameDriver? driver;

    private Sandbox? sandbox = new();

    internal RunningGame(Profile profile)
    {
        try
        {
            sandbox.Invoke(() =>
            {
                driver = new GameDriver(profile);
                profile.Boot();
            });
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Play(Action<GameDriver> play) => Play(game =>
    {
        play(game);
        return true;
    });

    public T Play<T>(Func<GameDriver, T> play)
    {
        ObjectDisposedException.ThrowIf(sandbox is null, this);
        return sandbox.Invoke(() =>
        {
            var result = play(driver!);
            driver!.ThrowOnLoggedErrors();
            return result;
        });
    }

    public void Quit()
    {
        Play(game => game.Quit());
        Dispose();
    }

    public void Dispose()
    {
        sandbox?.Invoke(() => driver?.Kill());
        sandbox?.Dispose();
        sandbox = null;
    }
}
