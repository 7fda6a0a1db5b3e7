namespace Fernvale;

public static class Util
{
    /// <summary>Maps a value from one range onto another, without clamping.</summary>
    public static float ConvertRange(float previousValue, float previousMin, float previousMax, float newMin, float newMax) =>
        previousMax == previousMin ? newMin : (previousValue - previousMin) * (newMax - newMin) / (previousMax - previousMin) + newMin;

    /// <summary>1234567 becomes "1 234 567" where the locale groups digits with commas.</summary>
    public static string CoinFormat(int value) => value.ToString("n0", Device.Locale).Replace(',', ' ');

    /// <summary>Also true when the text is not a version.</summary>
    public static bool IsCurrentVersionHigher(string? oldVersionString) =>
        !Version.TryParse(oldVersionString, out var old) || Version.Parse(Device.AppVersion) > old;

    /// <param name="threshold">In megabytes.</param>
    public static bool IsLowMemoryDevice(int threshold) => Device.Info.SystemMemoryMegabytes < threshold;

    public static bool JsonContainsString(string key, IDictionary<string, object>? objectData) => objectData?.ContainsKey(key) ?? false;

    public static object JsonToObject(string key, object defaultValue, IDictionary<string, object>? objectData) =>
        objectData is not null && objectData.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Adds those in the open scenes, active or not. What is kept across scenes is not searched.</summary>
    public static void FindObjectsOfTypeAll<T>(List<T> results) where T : class
    {
        foreach (var root in Scenes.Open.SelectMany(scene => scene.Roots))
            root.Collect(results, includeInactive: true);
    }

    public static T[] FindObjectsOfTypeAll<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfTypeAll(results);
        return [.. results];
    }

    public static Camera? GetCamera(string name) =>
        Scenes.FindAll<Camera>().Find(camera => camera.IsRunning && camera.Name == name) ?? Camera.Main;
}
