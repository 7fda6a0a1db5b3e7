/*
 * Registers email addresses for players and verifies them with a mailed code. Register saves the
 * address and, if asked, stores the digest of a new code and queues the mail in the outbox table.
 * Verify digests the code that the player typed in and marks the address as verified if the two
 * digests match. Every statement on an existing registration is limited by Own to the calling
 * player, and StatusOf derives the status from the verified column.
 */
using System.Net.Mail;
using System.Security.Cryptography;
using Quillhaven.Networking.EmailRegistration;

namespace Fernvale.Server;

/// <summary>A registration belongs to the player who made it: nobody learns here which addresses others use.</summary>
internal static class EmailRoute
{
    private const int MaxAddressLength = 254;
    private const int MaxNameLength = 64;
    /// <summary>
    /// The number of characters in the code, not of bytes: 12 hexadecimal characters hold 48 random
    /// bits.
    /// </summary>
    private const int CodeDigits = 12;
    /// <summary>
    /// Put into the text of several statements, each of which must therefore supply parameters
    /// named exactly Id and email.
    /// </summary>
    private const string Own = "player = @Id AND address = @email";

    public static readonly Route Table = new Route("emailregistration")
        .Do<QHRequestRegisterEmail>(Register)
        .Do<QHRequestEmailVerify>(Verify)
        .On<QHRequestEmailStatus>((call, request) => StatusOf(call, request.email))
        .Do<QHRequestUnregisterEmail>((call, request) => Refusal.Unless(
            call.Db.Execute($"DELETE FROM emails WHERE {Own}", new { call.Player.Id, request.email }) > 0,
            EmailErrors.EMAIL_NOT_REGISTERED));

    /// <summary>A bare address, without a display name or anything else that could reach a mail header.</summary>
    public static bool IsAddress(string? text) =>
        text is { Length: <= MaxAddressLength }
        && !text.Any(char.IsControl)
        && MailAddress.TryCreate(text, out var parsed)
        && parsed.Address == text
        && parsed.Host.Contains('.');

    /// <summary>
    /// Registering the same address again only updates the names, so an address that was verified
    /// stays verified.
    /// </summary>
    private static void Register(Call call, QHRequestRegisterEmail request)
    {
        Refusal.Unless(IsAddress(request.email), EmailErrors.INVALID_EMAIL);
        call.Db.Execute(
            """
            INSERT INTO emails (player, address, firstName, lastName) VALUES (@Id, @email, @firstName, @lastName)
            ON CONFLICT DO UPDATE SET firstName = @firstName, lastName = @lastName
            """,
            new
            {
                call.Player.Id,
                request.email,
                firstName = Refusal.OptionalText(request.firstName, MaxNameLength),
                lastName = Refusal.OptionalText(request.lastName, MaxNameLength),
            });
        // Without a request to verify, no mail is queued and the digest of an earlier code stays
        // in place.
        if (!request.verify)
            return;

        // The letters come out in upper case, which Verify relies on when it normalises the input.
        var code = RandomNumberGenerator.GetHexString(CodeDigits);
        var body = $"Your Fernvale code is {code}";
        // The new digest replaces the old one, so only the code from the latest mail works. The
        // registration keeps just the digest, and the readable code goes into the mail body.
        call.Db.Execute(
            $"""
            UPDATE emails SET codeDigest = @digest WHERE {Own};
            INSERT INTO outbox (address, subject, body, created) VALUES (@email, 'Confirm your address', @body, @Stamp)
            """,
            new { call.Player.Id, request.email, digest = Players.Digest(code), body, call.Stamp });
    }

    private static void Verify(Call call, QHRequestEmailVerify request)
    {
        // Tells an address that this player has not registered apart from a wrong code.
        Refusal.Unless(StatusOf(call, request.email) != EmailStatus.Unregistered, EmailErrors.EMAIL_NOT_REGISTERED);
        // Spaces around the code and lower case are forgiven: " ab12cd34ef56 " is digested as
        // "AB12CD34EF56". A missing code is digested as empty text.
        var digest = Players.Digest((request.verificationCode ?? "").Trim().ToUpperInvariant());
        // If no code was ever made, codeDigest is null, which equals nothing in SQL, so no row
        // matches and the code is refused.
        var matched = call.Db.Execute(
            $"UPDATE emails SET verified = 1 WHERE {Own} AND codeDigest = @digest",
            new { call.Player.Id, request.email, digest });
        Refusal.Unless(matched > 0, EmailErrors.INVALID_VERIFICATION);
    }

    /// <summary>
    /// A missing row reads as null and so means unregistered. A null address ends there too,
    /// because it matches no row.
    /// </summary>
    private static EmailStatus StatusOf(Call call, string? email) =>
        call.Db.ExecuteScalar<bool?>($"SELECT verified FROM emails WHERE {Own}", new { call.Player.Id, email }) switch
        {
            null => EmailStatus.Unregistered,
            false => EmailStatus.Registered,
            true => EmailStatus.Verified,
        };
}
