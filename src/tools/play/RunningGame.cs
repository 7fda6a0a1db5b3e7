namespace Fernvale.Tools;

/// <summary>One launch, seen from outside. It stands still between plays. Disposing it without quitting is a kill.</summary>
public sealed class RunningGame : IDisposable
{
    // Set only inside a sandbox, or in a process that holds this one launch, where it is the one game there is.
    private static GameDriver? driver;

    // Null when the launch runs in place, in the process's own context.
    private Sandbox? sandbox;
    private bool isOpen = true;

    internal RunningGame(Profile profile)
    {
        sandbox = profile.LaunchesInPlace ? null : new Sandbox();
        try
        {
            Invoke(() =>
            {
                driver = new GameDriver(profile);
                profile.Boot();
                return true;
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
        ObjectDisposedException.ThrowIf(!isOpen, this);
        return Invoke(() =>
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
        if (!isOpen)
            return;
        Invoke(() =>
        {
            driver?.Kill();
            return true;
        });
        isOpen = false;
        sandbox?.Dispose();
        sandbox = null;
    }

    private T Invoke<T>(Func<T> function) => sandbox is null ? function() : sandbox.Invoke(function);
}
