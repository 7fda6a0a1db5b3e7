using Quillhaven.Networking.EmailRegistration;

namespace Quillhaven.Networking;

/// <summary>Registers and verifies a player's e-mail address. The backend judges all input.</summary>
public static class QHEmailRegistration
{
    private static readonly Route Emails = new("emailregistration", log => log.DefaultLogMode);

    public delegate void RegistrationStatusDelegate(bool success, EmailStatus status);

    /// <param name="verify">Has the backend send a mail with a verification code.</param>
    public static void RegisterEmail(
        string email, string firstName, string lastName, bool verify, SuccessFailDelegate? callback) =>
        Emails.Post(new QHRequestRegisterEmail(email, firstName, lastName, verify),
            "[EmailRegistration] Error registering email: ", response => callback?.Invoke(!response.IsError));

    public static void VerifyEmail(string email, string verificationCode, SuccessFailDelegate? callback) =>
        Emails.Post(new QHRequestEmailVerify(email, verificationCode), "[EmailRegistration] Error verifying email: ",
            response => callback?.Invoke(!response.IsError));

    public static void CheckEmailStatus(string email, RegistrationStatusDelegate callback) =>
        Emails.Post(new QHRequestEmailStatus(email), response =>
        {
            var status = response.Read<EmailStatus?>();
            if (status is null)
                Emails.LogError($"[EmailRegistration] Error checking email status: {response.error ?? response.json}");
            callback(status is not null, status ?? EmailStatus.Unregistered);
        });
}
