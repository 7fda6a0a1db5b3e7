namespace Quillhaven.Networking.UserData;

/// <summary>Brings a raw key of the device store into the save, so that it is tracked and uploaded.</summary>
public static class PrefsPorter
{
    /// <summary>Any type other than bool, int and float stands for text.</summary>
    public static void RecoverPreferenceKey(string key, Type type) => RecoverPreferenceKey(key,
        type == typeof(bool) || type == typeof(int) ? QHUserData.ValueTypes.Int
        : type == typeof(float) ? QHUserData.ValueTypes.Float
        : QHUserData.ValueTypes.String);

    public static void RecoverPreferenceKey(string key, QHUserData.ValueTypes type)
    {
        if (!DeviceStore.HasKey(key))
            return;

        if (type == QHUserData.ValueTypes.Int)
            QHUserData.SetInt(key, DeviceStore.GetInt(key));
        else if (type == QHUserData.ValueTypes.Float)
            QHUserData.SetFloat(key, DeviceStore.GetFloat(key));
        else
            QHUserData.SetString(key, DeviceStore.GetString(key));
    }
}
