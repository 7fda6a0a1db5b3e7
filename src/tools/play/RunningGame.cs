namespace Fernvale.Tools;

/// <summary>One launch, seen from outside. It stands still between plays. Disposing it without quitting is a kill.</summary>
public sealed class RunningGame : IDisposable
{
    // Set only inside a sandbox, or in a process that holds this one launch, where it is the one game there is.
    private static GameDriver? driver;

    // A second launch in place would boot into what the first left in the engine's statics.
    private static bool hasLaunchedInPlace;

    // Null when the launch runs in place, in the process's own context.
    private Sandbox? sandbox;
    private bool isOpen = true;

    /// <exception cref="InvalidOperationException">It was to run in place, where a game has run already.</exception>
    internal RunningGame(Profile profile)
    {
        if (profile.LaunchesInPlace && hasLaunchedInPlace)
            throw new InvalidOperationException("The game can be launched in place only once in a process.");
        hasLaunchedInPlace |= profile.LaunchesInPlace;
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
            try
            {
                Dispose();
            }
            catch (Exception killing)
            {
                // What stopped the boot is the error to tell, even if the kill after it failed too.
                Log.Warning($"The launch whose boot failed could not be killed cleanly either: {killing.Message}");
            }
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

    /// <summary>Kills the game, and gives its sandbox back even if the kill fails.</summary>
    public void Dispose()
    {
        if (!isOpen)
            return;
        isOpen = false;
        try
        {
            Invoke(() =>
            {
                try
                {
                    driver?.Kill();
                }
                finally
                {
                    driver = null;
                }
                return true;
            });
        }
        finally
        {
            sandbox?.Dispose();
            sandbox = null;
        }
    }

    private T Invoke<T>(Func<T> function) => sandbox is null ? function() : sandbox.Invoke(function);
}
