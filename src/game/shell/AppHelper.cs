/*
 * Ends the game by handing the request to the runtime.
 */
namespace Fernvale;

public static class AppHelper
{
    public static void Quit() => Runtime.RequestQuit();
}
