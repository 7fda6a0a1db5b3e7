/*
 * Carries the requests that register, verify, query and remove an email address, with the states
 * and error texts that belong to them. The address itself is the key in each request; no id is
 * handed from one to the next.
 */
namespace Quillhaven.Networking.EmailRegistration;

public sealed class QHRequestRegisterEmail(
    string? email = null, string? firstName = null, string? lastName = null, bool verify = false) : QHRequestBody
{
    public string? email = email;
    public string? firstName = firstName;
    public string? lastName = lastName;
    public bool verify = verify;
}

public sealed class QHRequestEmailVerify(string? email = null, string? verificationCode = null) : QHRequestBody
{
    public string? email = email;
    /// <summary>
    /// A string, so that leading zeros survive: 0123 would become 123 as a number.
    /// </summary>
    public string? verificationCode = verificationCode;
}

public sealed class QHRequestEmailStatus(string? email = null) : QHRequestBody
{
    public string? email = email;
}

public sealed class QHRequestUnregisterEmail(string? email = null) : QHRequestBody
{
    public string? email = email;
}

public enum EmailStatus
{
    /// <summary>
    /// The zero value, and so what an unset EmailStatus reads as.
    /// </summary>
    Unregistered,
    Registered,
    Verified,
}

public static class EmailErrors
{
    public const string INVALID_EMAIL = "Invalid email address.";
    public const string EMAIL_NOT_REGISTERED = "Unable to locate email address in database.";
    public const string INVALID_VERIFICATION = "Provided verification code does not match required value.";
}
