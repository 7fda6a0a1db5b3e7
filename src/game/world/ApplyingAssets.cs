namespace Fernvale;

/// <summary>Holds the game still while downloaded content is taken into use, and starts it over should that never end.</summary>
internal static class ApplyingAssets
{
    private const float bundleTimeoutSeconds = 30;
    private const int SplashSceneIndex = 0;

    private static ShopProcessingPanel? Panel => PanelManager.Instance.GetPanel<ShopProcessingPanel>("ShopProcessingPanel");

    public static void Show()
    {
        Panel?.PauseTime = true;
        Panel?.ShowMessage(LocalizeExtensions.GetTermWithFallback("Panels/ShopProcessingPanel/ApplyingAssets"));
    }

    public static void Hide()
    {
        Panel?.PauseTime = false;
        Panel?.Hide(onHide: null);
    }

    /// <returns>The wait, to be stopped when the content is there.</returns>
    public static Routine? RestartIfStuck(Component host, string logLine) =>
        host.After(Wait.RealSeconds(bundleTimeoutSeconds), () =>
        {
            Log.Info(logLine);
            Restart();
        });

    public static void Restart() => Scenes.Load(SplashSceneIndex);
}
