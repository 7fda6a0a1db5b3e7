/*
 * Carries out the operator's actions directly on the database. Each operation passes its work to
 * Run, which executes it in one transaction and blocks until it is done, so a check and the write
 * that depends on it belong together. Entries go through Checked, which refuses invalid ones and
 * returns the JSON to store. The instance holds its database from construction until Dispose.
 */
using System.Data;
using Quillhaven.Networking.Support;

namespace Fernvale.Server;

/// <param name="Player">The sender's alias.</param>
public sealed record TicketSummary(
    int Id, string Status, string Player, string Email, string Device, IReadOnlyList<QHSupportMessage> Messages);

/// <summary>
/// What the people who run the service can do. It works on the database, beside a running service or without one, so there is
/// no privileged route to protect. Each operation throws a <see cref="Refusal"/> when it cannot be done.
/// </summary>
public sealed class ServiceOperator(ServiceOptions options) : IDisposable
{
    /// <summary>
    /// Replacing a damaged database is switched off whatever the caller chose, so a command cannot
    /// discard the data of a service. The caller's own options are not changed.
    /// </summary>
    private readonly Database database = Database.Open(options with { ReplaceDamagedDatabase = false });

    /// <summary>The tickets that wait for an answer, or all of them.</summary>
    public IReadOnlyList<TicketSummary> ListTickets(bool all = false) => Run(db => db
        .Query<(int Id, string Status, string Alias, string Email, string Device)>(
            """
            SELECT t.id, status, alias, email, device FROM tickets t JOIN players p ON p.id = player
            WHERE @all OR status = @Open ORDER BY t.id
            """,
            new { all, Tickets.Open })
        .Select(row => new TicketSummary(row.Id, row.Status, row.Alias, row.Email, row.Device, Tickets.Messages(db, row.Id)))
        .ToList());

    public void AnswerTicket(
        int ticket, string text, string? code = null, string agent = "Support", bool close = false) => Run(db =>
    {
        Refusal.Unless(text != "" && agent != "", "An answer needs a text and an agent.");
        // The count is read as a truth value: 0 means that there is no such ticket.
        Refusal.Unless(
            db.ExecuteScalar<bool>("SELECT count(*) FROM tickets WHERE id = @ticket", new { ticket }),
            $"There is no ticket {ticket}.");
        // No code means no gift, but a code that is given and not found is refused. The gift is
        // stored by its Key, so "spring" is attached as "SPRING".
        var gift = code is null ? null : FindCode(db, code) ?? throw new Refusal($"There is no code {code}.");
        var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        Tickets.Append(db, ticket, text, close ? Tickets.Closed : Tickets.Answered, now, agent, gift?.Key);
        return ticket;
    });

    public void AddCode(CodeEntry code) => Run(db =>
    {
        var entry = Checked(code);
        // Authored codes are searched too. CodeEntry.Find prefers them, so an added code with the
        // same key would never be reached.
        Refusal.Unless(FindCode(db, code.code) is null, $"The code {code.Key} exists already.");
        // The alias found is compared with the one given, because the entry must hold an alias and
        // not another id that the lookup might accept.
        Refusal.Unless(
            code.player is null || Players.Addressed(db, code.player)?.Alias == code.player,
            "There is no player with that alias.");
        return db.Execute("INSERT INTO codes (code, entry) VALUES (@Key, @entry)", new { code.Key, entry });
    });

    public void ScheduleEvent(EventEntry entry) =>
        Run(db => db.Execute("INSERT INTO scheduledEvents (entry) VALUES (@json)", new { json = Checked(entry) }));

    public void SetMinimumVersion(string version) => Run(db =>
    {
        // The current version keeps its valid default, so only the new minimum can fail. The JSON
        // is not needed here, just the check.
        Checked(new VersionEntry { minimum = version });
        return db.Execute(
            "REPLACE INTO settings (name, value) VALUES (@MinimumSetting, @version)",
            new { VersionRoute.MinimumSetting, version });
    });

    public void Dispose() => database.Dispose();

    /// <summary>
    /// The authored files are read again at each lookup, so recent edits count. A wrong file throws
    /// FixedDataException, not a Refusal.
    /// </summary>
    private CodeEntry? FindCode(IDbConnection db, string code) =>
        CodeEntry.Find(db, FixedData.Load(options.FixedDataFolder), code);

    /// <summary>
    /// GetResult rethrows the exception itself, so callers see a Refusal and not an
    /// AggregateException around it.
    /// </summary>
    private T Run<T>(Func<IDbConnection, T> work) => database.InTransaction(work).GetAwaiter().GetResult();

    private static string Checked(IEntry entry) =>
        entry.Problem() is { } problem ? throw new Refusal(problem) : QHJson.Write(entry);
}
