namespace Fernvale;

/// <summary>Remembers that the terms were accepted, and passes the consent on to the advert network.</summary>
public sealed class GDPRManager : PersistentSingleton<GDPRManager>
{
    private readonly ObservablePrefBool gdprAccepted = new();

    public bool GDPRAccepted => gdprAccepted;

    /// <summary>A refusal quits the game and is not remembered.</summary>
    public void SetCompliance(bool acceptedTerms)
    {
        OutsideServices.Current.AdConsent?.SetConsent(
            subjectToGdpr: !acceptedTerms, consentGiven: acceptedTerms, ageRestricted: !acceptedTerms);
        if (acceptedTerms)
            AcceptedTerms();
        else
            AppHelper.Quit();
    }

    public void AcceptedTerms()
    {
        gdprAccepted.Value = true;
        QHPlayerPrefs.Save("GDPR Accepted");
    }

    protected override void Initialize() => gdprAccepted.Initialize("User/GDPR_Accepted", false);
}
