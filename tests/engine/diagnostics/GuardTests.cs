/*
 * Checks that Guard calls the handlers of an action one by one, with no, one or two arguments, so
 * that a throwing one is logged and the next still runs.
 */
namespace Fernvale.Tests;

public sealed class GuardTests
{
    [Fact]
    public void AFailingHandlerIsLoggedAndTheHandlersAfterItAreStillCalled()
    {
        var (heard, logged) = Sandbox.Run(() =>
        {
            List<string> heard = [], logged = [];
            Log.Written += entry => logged.Add(entry.Message);
            Action<string>? one = null;
            Action<string, int>? two = null;
            Action? none = null;
            // In each action the throwing handler is added first, because a plain invocation would
            // stop there and skip the one that records.
            one += _ => throw new InvalidOperationException();
            one += text => heard.Add(text);
            two += (_, _) => throw new InvalidOperationException();
            two += (text, count) => heard.Add($"{text}{count}");
            none += () => throw new InvalidOperationException();
            none += () => heard.Add("none");

            Guard.Notify(one, "one");
            Guard.Notify(two, "two", 2);
            Guard.Run(none);
            return (heard, logged);
        });

        Assert.Equal(["one", "two2", "none"], heard);
        Assert.Equal(3, logged.Count(message => message.Contains("A callback failed.")));
    }
}
