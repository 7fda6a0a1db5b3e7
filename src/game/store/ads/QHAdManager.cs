/*
 * Has no advert to offer: ShowAd goes straight to onFailure and never calls onSuccess.
 */
namespace Quillhaven;

/// <summary>Shows rewarded adverts.</summary>
public static class QHAdManager
{
    public static bool AdAvailable() => false;

    public static void ShowAd(string placementID, string context, Action? onSuccess, Action? onFailure) => onFailure?.Invoke();
}
