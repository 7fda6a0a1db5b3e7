using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http;

namespace Fernvale.Server;

/// <summary>Ends a request with a message for its sender, and undoes whatever it had changed.</summary>
public sealed class Refusal(string message, int status = StatusCodes.Status400BadRequest) : Exception(message)
{
    private const int MaxListLength = 1000;

    public int Status => status;

    internal static Refusal NotFound(string message) => new(message, StatusCodes.Status404NotFound);

    internal static Refusal Forbidden(string message) => new(message, StatusCodes.Status403Forbidden);

    internal static void Unless([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
            throw new Refusal(message);
    }

    /// <summary>A text member that must be present.</summary>
    internal static string Text(string? text, int maxLength, [CallerArgumentExpression(nameof(text))] string member = "") =>
        text is { Length: > 0 } && text.Length <= maxLength
            ? text
            : throw new Refusal($"'{NameOf(member)}' must hold 1 to {maxLength} characters.");

    /// <summary>A text member that may be left out; an empty one counts as left out.</summary>
    internal static string? OptionalText(
        string? text, int maxLength, [CallerArgumentExpression(nameof(text))] string member = "") =>
        string.IsNullOrEmpty(text) ? null : Text(text, maxLength, member);

    /// <summary>A list member without holes and of a sane length; a missing one is empty.</summary>
    internal static IReadOnlyList<T> List<T>(
        IReadOnlyList<T>? items, [CallerArgumentExpression(nameof(items))] string member = "")
    {
        items ??= [];
        return items.Count <= MaxListLength && items.All(item => item is not null)
            ? items
            : throw new Refusal($"'{NameOf(member)}' must hold at most {MaxListLength} entries, none of them null.");
    }

    private static string NameOf(string expression) => expression[(expression.LastIndexOf('.') + 1)..];
}
