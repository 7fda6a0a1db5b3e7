/*
 * Defines the operator's subcommands and ties each to a ServiceOperator method. A builder declares
 * arguments and options, then gives Acting a function that reads the parsed values, calls the
 * service and returns the line to print. Acting resolves the options, insists on an existing
 * database, and opens the service for that one action. Bad input and impossible requests surface
 * as a Refusal, which is not caught here.
 */
using System.CommandLine;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Fernvale.Server;

/// <summary>The operator's command line.</summary>
internal sealed class OperatorCommands(Func<ParseResult, ServiceOptions> optionsOf)
{
    /// <summary>
    /// A new builder has to be listed here before its command exists. Each call builds new command
    /// objects.
    /// </summary>
    public IEnumerable<Command> All() => [ListTickets(), Answer(), AddCode(), ScheduleEvent(), SetMinimumVersion()];

    private Command ListTickets()
    {
        var all = new Option<bool>("--all") { Description = "Include answered and closed tickets." };
        return Acting(new("tickets", "List the support tickets that wait for an answer.") { all }, (service, given) =>
        {
            // Without the flag the value is false, and the service returns only the open tickets.
            var tickets = service.ListTickets(given.GetValue(all));
            foreach (var ticket in tickets)
                Print(ticket);
            // Acting prints this after the tickets, so an empty list still gives a visible result:
            // "0 ticket(s)."
            return $"{tickets.Count} ticket(s).";
        });
    }

    private Command Answer()
    {
        var ticket = new Argument<int>("ticket") { Description = "The ticket's number." };
        var text = new Argument<string>("text") { Description = "What the player will read." };
        // Left out, it is null and the answer carries no gift. A code that cannot be found makes
        // the service refuse before it writes the answer.
        var code = new Option<string>("--code") { Description = "A content code to attach as a gift." };
        var agent = new Option<string>("--agent") { Description = "Who answers.", DefaultValueFactory = _ => "Support" };
        var close = new Option<bool>("--close") { Description = "Close the ticket; a reply from the player opens it again." };
        return Acting(new("answer", "Answer a support ticket.") { ticket, text, code, agent, close }, (service, given) =>
        {
            // The parser turns down a line without these arguments, so they are not null here.
            // They may still be empty, which the service refuses.
            var (number, answer) = (given.GetValue(ticket), given.GetValue(text)!);
            service.AnswerTicket(number, answer, given.GetValue(code), given.GetValue(agent)!, given.GetValue(close));
            return "Answered.";
        });
    }

    private Command AddCode()
    {
        var code = new Argument<string>("code") { Description = "Letter case does not matter." };
        var content = new Argument<string>("content") { Description = """What it grants, as JSON: {"Coins":500}""" };
        // Nullable, to tell an option left out from a given 0: the first becomes int.MaxValue, the
        // second is refused by CodeEntry.Problem.
        var uses = new Option<int?>("--uses") { Description = "How many players may redeem it. Default: any number." };
        var player = new Option<string>("--player") { Description = "The alias of the only player who may redeem it." };
        return Acting(new("add-code", "Add a content code.") { code, content, uses, player }, (service, given) =>
        {
            // Only the JSON is checked at this point. The code's length, its uses, a duplicate and
            // the player's alias are left to service.AddCode.
            service.AddCode(new CodeEntry
            {
                code = given.GetValue(code)!,
                content = JsonObject(given.GetValue(content)),
                maxUses = given.GetValue(uses) ?? int.MaxValue,
                player = given.GetValue(player),
            });
            return "Added.";
        });
    }

    private Command ScheduleEvent()
    {
        var name = new Argument<string>("name") { Description = "The event, spelt as the game spells it." };
        var start = new Option<string>("--start") { Description = "When it opens, like 2030-01-31T09:00. Default: now." };
        // Without it the parser reports an error and the action does not run, so the database
        // stays untouched.
        var hours = new Option<double>("--hours") { Description = "How long it lasts.", Required = true };
        var local = new Option<bool>("--local") { Description = "The start is on each player's own clock instead of UTC." };
        var board = new Option<bool>("--leaderboard") { Description = "Give it a leaderboard." };
        // When left out it is read as "{}", so the event holds an empty object rather than null.
        var data = new Option<string>("--settings") { Description = "The event's settings, as a JSON object." };
        var messages = new Option<string[]>("--message") { Description = "A message for the players; may be repeated." };
        var command = new Command("schedule", "Schedule a live event.") { name, start, hours, local, board, data, messages };
        return Acting(command, (service, given) =>
        {
            // Start and settings are parsed while the entry is built, so a bad time or bad JSON is
            // refused before the service is called. The present time comes from the clock in the
            // options, as it does in the rest of the service.
            service.ScheduleEvent(new EventEntry
            {
                name = given.GetValue(name)!,
                start = given.GetValue(start) is { } text ? Time(text) : optionsOf(given).Clock.GetUtcNow().UtcDateTime,
                hours = given.GetValue(hours),
                isLocalTime = given.GetValue(local),
                leaderboard = given.GetValue(board),
                data = JsonObject(given.GetValue(data) ?? "{}"),
                messages = [.. given.GetValue(messages) ?? []],
            });
            return "Scheduled.";
        });
    }

    private Command SetMinimumVersion()
    {
        // Stays text here; the service checks it with Version.TryParse, which takes 1.2 and 1.2.0
        // but not a lone 1.
        var version = new Argument<string>("version") { Description = "Like 1.2.0." };
        return Acting(new("min-version", "Make older versions of the game ask for an update.") { version }, (service, given) =>
        {
            service.SetMinimumVersion(given.GetValue(version)!);
            return "Set.";
        });
    }

    /// <summary>
    /// Gives the command its action and returns the same command, so that a builder can end in one
    /// expression. The service is opened when the command runs, not when it is built.
    /// </summary>
    private Command Acting(Command command, Func<ServiceOperator, ParseResult, string> action)
    {
        command.SetAction(given =>
        {
            var options = optionsOf(given);
            // A mistyped folder must not quietly become a second, empty service.
            Refusal.Unless(File.Exists(Database.PathIn(options.DataFolder)), $"There is no database in {options.DataFolder}.");
            // The database is closed even when the action throws, and then no result line is
            // printed.
            using var service = new ServiceOperator(options);
            Console.WriteLine(action(service, given));
        });
        return command;
    }

    /// <summary>
    /// Each line goes through Printable after it is put together, so the e-mail address and device
    /// are covered as well as the messages. Line breaks are control characters too: a message of
    /// two lines prints as one, with a space between them.
    /// </summary>
    private static void Print(TicketSummary ticket)
    {
        Console.WriteLine(Printable($"#{ticket.Id} {ticket.Status}, from {ticket.Player} <{ticket.Email}> {ticket.Device}"));
        foreach (var message in ticket.Messages)
            Console.WriteLine(Printable($"  {message.createdAt:u} {message.agentId ?? "Player"}: {message.message}"));
    }

    /// <summary>Players write these texts, and must not be able to send commands to the operator's terminal.</summary>
    private static string Printable(string text) => string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));

    /// <summary>
    /// The refusal quotes the text as it arrived, which shows the operator what the shell made of
    /// the quotation marks.
    /// </summary>
    private static JObject JsonObject(string? text) =>
        QHJson.TryRead<JObject>(text, out var value) ? value : throw new Refusal($"Not a JSON object: {text}");

    /// <summary>
    /// An offset in the text is converted to UTC: 2030-01-31T09:00+02:00 becomes 07:00. Without an
    /// offset the time stays as written, 09:00, which lets the same option serve UTC and the
    /// players' own clocks.
    /// </summary>
    private static DateTime Time(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var time)
            ? time
            : throw new Refusal($"Not a time: {text}");
}
