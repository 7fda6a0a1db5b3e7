namespace Fernvale;

/// <summary>The gate for a new player. Accepting is the only way past it.</summary>
public sealed class TermsPanel : Panel
{
    /// <summary>Web addresses, or paths on the backend.</summary>
    public string termsAddress = "/terms";
    public string privacyAddress = "/privacy";

    public void ShowTermsPanel(Action onHide)
    {
        hideAction += onHide;
        Show();
    }

    public void ButtonEvent_Accepted()
    {
        GDPRManager.Instance.SetCompliance(true);
        Close();
    }

    public void ShowTerms() => Open(termsAddress);

    public void ShowPrivacyPolicy() => Open(privacyAddress);

    // Any hide runs the action that opens the gate, so the back key must not cause one.
    public override void OnBackButtonPressed() { }

    private static void Open(string address) =>
        Links.Open(address.StartsWith('/') ? Device.BackendAddress.TrimEnd('/') + address : address);
}
