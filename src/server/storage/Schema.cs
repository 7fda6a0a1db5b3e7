/*
 * Brings a SQLite database up to the table layout that the rest of the server queries. Upgrade
 * compares the number in the database's user_version with the length of Steps, runs the steps that
 * are still due in order, and records the new number, all in one transaction. It has to run before
 * any code that reads or writes these tables. The layout also carries rules that queries elsewhere
 * lean on, such as one team for each player and one score for each subject, kind and board.
 */
using Microsoft.Data.Sqlite;

namespace Fernvale.Server;

/// <summary>
/// The tables, as the steps that build them. A released step is never edited: append another. Ids that devices remember are
/// AUTOINCREMENT, so that they are never reused.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The position of a step is its version: the step at index n takes a database from version n
    /// to n + 1, so inserting or reordering steps would make existing databases skip or repeat one.
    /// The statuses 2, 3 and 4 in the view members and in the index oneTeamEach must stay the ones
    /// that Teams.Rank puts above 0. That index lets a player have requests and invitations with
    /// many teams but a place in only one, which lets Teams.MembershipOf expect a single row.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT, secret TEXT NOT NULL UNIQUE, alias TEXT NOT NULL UNIQUE,
            name TEXT, locale TEXT, saveVersion INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE identifiers (
            type INTEGER, value TEXT, player INTEGER NOT NULL REFERENCES players, PRIMARY KEY (type, value)) WITHOUT ROWID;
        CREATE INDEX identifiersByPlayer ON identifiers (player, type);
        CREATE TABLE savedValues (
            player INTEGER REFERENCES players, key TEXT, type INTEGER NOT NULL, value TEXT NOT NULL,
            PRIMARY KEY (player, key)) WITHOUT ROWID;
        CREATE TABLE files (
            player INTEGER REFERENCES players, name TEXT, public INTEGER NOT NULL, uploaded INTEGER NOT NULL,
            data BLOB NOT NULL, PRIMARY KEY (player, name));
        CREATE TABLE emails (
            player INTEGER REFERENCES players, address TEXT COLLATE NOCASE, firstName TEXT, lastName TEXT, codeDigest TEXT,
            verified INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (player, address));
        CREATE TABLE outbox (
            id INTEGER PRIMARY KEY AUTOINCREMENT, address TEXT NOT NULL, subject TEXT NOT NULL, body TEXT NOT NULL,
            created INTEGER NOT NULL);

        CREATE TABLE teams (
            id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, badge TEXT NOT NULL, open INTEGER NOT NULL,
            minLevel INTEGER NOT NULL, locale TEXT, created INTEGER NOT NULL, ended INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE memberships (
            team INTEGER REFERENCES teams, player INTEGER REFERENCES players, status INTEGER NOT NULL, since INTEGER NOT NULL,
            PRIMARY KEY (team, player));
        CREATE INDEX membershipsByPlayer ON memberships (player);
        CREATE UNIQUE INDEX oneTeamEach ON memberships (player) WHERE status IN (2, 3, 4);
        -- Leaders, co-leaders and members, as against those who asked, were invited or were sent away.
        CREATE VIEW members AS SELECT * FROM memberships WHERE status IN (2, 3, 4);
        CREATE TABLE teamValues (
            team INTEGER REFERENCES teams, category TEXT, player INTEGER REFERENCES players, key TEXT,
            type INTEGER NOT NULL, value TEXT NOT NULL, PRIMARY KEY (team, category, player, key)) WITHOUT ROWID;
        CREATE TABLE donationRequests (
            id INTEGER PRIMARY KEY AUTOINCREMENT, team INTEGER NOT NULL REFERENCES teams,
            player INTEGER NOT NULL REFERENCES players, data TEXT, requested INTEGER NOT NULL,
            donated INTEGER NOT NULL DEFAULT 0, created INTEGER NOT NULL, expires INTEGER);
        CREATE INDEX donationRequestsByTeam ON donationRequests (team);
        CREATE INDEX donationRequestsByPlayer ON donationRequests (player);
        CREATE TABLE donatedItems (
            id INTEGER PRIMARY KEY AUTOINCREMENT, request INTEGER NOT NULL REFERENCES donationRequests,
            donor INTEGER NOT NULL REFERENCES players, given INTEGER NOT NULL, collected INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX donatedItemsByRequest ON donatedItems (request);
        CREATE TABLE gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT, sender INTEGER NOT NULL REFERENCES players,
            recipient INTEGER NOT NULL REFERENCES players, sent INTEGER NOT NULL, json TEXT NOT NULL);
        CREATE INDEX giftsBySender ON gifts (sender);
        CREATE INDEX giftsByRecipient ON gifts (recipient);

        CREATE TABLE boards (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, ends INTEGER);
        CREATE UNIQUE INDEX permanentBoards ON boards (name) WHERE ends IS NULL;
        -- The subject is a player or a team, by kind. A score is null while its subject has only looked at the board.
        CREATE TABLE scores (
            board INTEGER REFERENCES boards, kind INTEGER, subject INTEGER, bracket INTEGER NOT NULL,
            score INTEGER, reached INTEGER, top INTEGER NOT NULL DEFAULT 0, locale TEXT, PRIMARY KEY (board, kind, subject));
        CREATE INDEX scoresByBracket ON scores (board, kind, bracket);
        CREATE INDEX scoresByRank ON scores (board, kind, score DESC);
        CREATE TABLE scheduledEvents (id INTEGER PRIMARY KEY, entry TEXT NOT NULL);
        CREATE TABLE eventRuns (
            id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, start INTEGER NOT NULL, board INTEGER REFERENCES boards,
            messages TEXT NOT NULL, UNIQUE (name, start));
        CREATE TABLE testParticipants (test INTEGER, player INTEGER REFERENCES players, PRIMARY KEY (test, player)) WITHOUT ROWID;

        CREATE TABLE tickets (
            id INTEGER PRIMARY KEY AUTOINCREMENT, player INTEGER NOT NULL REFERENCES players, email TEXT NOT NULL,
            message TEXT NOT NULL, device TEXT NOT NULL, status TEXT NOT NULL, created INTEGER NOT NULL,
            updated INTEGER NOT NULL);
        CREATE INDEX ticketsByPlayer ON tickets (player);
        CREATE TABLE ticketMessages (
            id INTEGER PRIMARY KEY AUTOINCREMENT, ticket INTEGER NOT NULL REFERENCES tickets, text TEXT NOT NULL,
            agent TEXT, code TEXT, created INTEGER NOT NULL, viewed INTEGER);
        CREATE INDEX ticketMessagesByTicket ON ticketMessages (ticket);
        CREATE TABLE codes (code TEXT PRIMARY KEY, entry TEXT NOT NULL);
        CREATE TABLE redemptions (code TEXT, player INTEGER REFERENCES players, PRIMARY KEY (code, player)) WITHOUT ROWID;

        CREATE TABLE analytics (
            id INTEGER PRIMARY KEY AUTOINCREMENT, received INTEGER NOT NULL, name TEXT NOT NULL, document TEXT NOT NULL);
        CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        """,
    ];

    /// <summary>
    /// Can be called at every start. A new database reports version 0 and gets every step; one that
    /// is up to date is left as it was. With one step in the list, version 0 runs it and becomes 1,
    /// version 1 returns early, and version 2 throws.
    /// </summary>
    public static void Upgrade(SqliteConnection db)
    {
        // Begun before the version is read: SQLite takes the write lock here, so two processes
        // that start together can't both find the same old version and run the same steps.
        using var transaction = db.BeginTransaction();
        // SQLite keeps this number in the file's header and starts it at 0.
        var version = db.ExecuteScalar<int>("PRAGMA user_version");
        // Tables from later steps may no longer suit this code's queries, so it stops before
        // touching anything.
        if (version > Steps.Length)
            throw new InvalidDataException("The database was written by a newer version of the service.");
        // Leaving without a commit rolls back, which costs nothing as nothing has been written.
        if (version == Steps.Length)
            return;

        // The range starts at the first step not yet applied, since the version equals the number
        // of steps already done.
        foreach (var step in Steps[version..])
            db.Execute(step);
        db.Execute($"PRAGMA user_version = {Steps.Length}");
        // The tables and the version become permanent together. If a step throws, disposal undoes
        // them all and the next start begins again from the old version.
        transaction.Commit();
    }
}
