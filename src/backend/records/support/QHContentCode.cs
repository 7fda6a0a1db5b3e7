/*
 * Pairs the request that redeems a code with its grant and the error texts for a refusal. The
 * grant's json is a text within the reply, so its reader must parse it a second time.
 */
namespace Quillhaven.Networking.ContentCodes;

/// <summary>What a redeemed code grants, as JSON for the game to read.</summary>
public sealed class QHContentCode
{
    public string? json;
}

public sealed class QHRequestContentCode(string? code = null) : QHRequestBody
{
    public string? code = code;
}

public static class ContentCodeErrors
{
    public const string NOT_FOUND = "Unable to locate matching code on server.";
    public const string LIMIT_REACHED = "This code has no more uses remaining.";
    public const string INELIGIBLE = "UserID not eligible to redeem this code.";
    public const string ALREADY_REDEEMED = "This code has already been redeemed.";
}
