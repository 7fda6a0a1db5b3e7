/*
 * Stores small files for players and lets others read the public ones. Upload checks name, size
 * and count before it writes a row to the files table. Download and List share the Visible
 * condition, so both apply the same rule about who may see a file. Owners are found through
 * Players.Addressed, and a file is known by its owner and name together.
 */
using System.Buffers.Text;
using System.Text.RegularExpressions;
using Quillhaven.Networking.UserFiles;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Server;

internal static partial class UserFilesRoute
{
    /// <summary>
    /// Counts decoded bytes, 1,048,576 at most; the base64 text itself is about a third longer.
    /// </summary>
    private const int MaxFileBytes = 1 << 20;
    private const int MaxFilesEach = 20;
    private const string Visible = "player = @owner AND (public OR player = @caller)";

    public static readonly Route Table = new Route("userfiles")
        .Do<QHRequestUserFilesUpload>(Upload)
        .On<QHRequestUserFileDownload>(Download)
        .On<QHRequestUserFilesList>(List)
        .Do<QHRequestUserFilesDelete>((call, request) => call.Db.Execute(
            "DELETE FROM files WHERE player = @Id AND name IN @names",
            new { call.Player.Id, names = Refusal.List(request.filenames) }));

    /// <summary>
    /// A replacement also takes the new access mode, so it can make a public file private. If the
    /// stored upload time is 100 and the clock says 90, the new time is 101.
    /// </summary>
    private static void Upload(Call call, QHRequestUserFilesUpload request)
    {
        var names = call.Db.Query<string>("SELECT name FROM files WHERE player = @Id", new { call.Player.Id }).AsList();
        var name = request.fileName ?? "";
        var encoded = request.base64Data ?? "";
        // IsValid reports the decoded size without decoding, so an oversized upload is refused
        // before its bytes are allocated.
        Refusal.Unless(
            FileName().IsMatch(name) && Base64.IsValid(encoded, out var size) && size is > 0 and <= MaxFileBytes,
            UserFilesErrors.FAILED_TO_UPLOAD);
        // The count limit applies to new names only: a player with 20 files can still replace one
        // of them.
        if (names.Contains(name))
            Refusal.Unless(request.uploadMode == UploadMode.ReplaceExisting, UserFilesErrors.FILE_ALREADY_EXISTS);
        else
            Refusal.Unless(names.Count < MaxFilesEach, UserFilesErrors.LIMIT_REACHED);

        // Devices cache by upload time, so a replacement must be later than what it replaces whatever the clock says.
        call.Db.Execute(
            """
            INSERT INTO files (player, name, public, uploaded, data) VALUES (@Id, @name, @isPublic, @Stamp, @data)
            ON CONFLICT DO UPDATE SET public = @isPublic, uploaded = max(@Stamp, uploaded + 1), data = @data
            """,
            new
            {
                call.Player.Id,
                name,
                isPublic = request.fileMode == FileAccessMode.Public,
                call.Stamp,
                data = Convert.FromBase64String(encoded),
            });
    }

    private static QHUserFileDownloadResponse Download(Call call, QHRequestUserFileDownload request)
    {
        var owner = request.fileOwnerIdentifier is { } identifier ? Players.Addressed(call.Db, identifier) : null;
        // Without a matching row the tuple is its default, with null data. An unknown owner, a
        // missing file and a private one thus get the same answer. Tuple fields are filled by
        // position, so the column order must match.
        var (data, uploaded) = call.Db.QuerySingleOrDefault<(byte[]?, long)>(
            $"SELECT data, uploaded FROM files WHERE {Visible} AND name = @filename",
            new { owner = owner?.Id, caller = call.Caller?.Id, request.filename });
        return data is null
            ? throw Refusal.NotFound(UserFilesErrors.FILE_NOT_FOUND)
            : new() { base64Data = Convert.ToBase64String(data), uploadDate = uploaded.ToTime() };
    }

    /// <summary>
    /// OfType drops identifiers that lead to nobody. Distinct compares players by value, so an
    /// owner named both by alias and by device is listed once.
    /// </summary>
    private static QHUserFileListResponse List(Call call, QHRequestUserFilesList request) => new()
    {
        files =
        [
            .. Refusal.List(request.fileOwnerIdentifiers)
                .Select(identifier => Players.Addressed(call.Db, identifier))
                .OfType<Player>()
                .Distinct()
                .SelectMany(owner => FilesOf(call, owner)),
        ],
    };

    /// <summary>
    /// The size is computed in SQL, so the contents are not fetched for a listing.
    /// </summary>
    private static IEnumerable<QHUserFileItem> FilesOf(Call call, Player owner) => call.Db
        .Query<(string Name, int Size, long Uploaded)>(
            $"SELECT name, length(data), uploaded FROM files WHERE {Visible} ORDER BY name",
            new { owner = owner.Id, caller = call.Caller?.Id })
        .Select(file => new QHUserFileItem
        {
            name = file.Name,
            size = file.Size,
            uploadDate = file.Uploaded.ToTime(),
            owner = new QHIdentifier(UserDataSyncServiceIdType.User, call.IdOf(owner), call.IdOf(owner)),
        });

    /// <summary>
    /// Letters, digits, underscores and hyphens only, so "save.dat" is refused for its dot. \z,
    /// unlike $, also refuses a trailing line break.
    /// </summary>
    [GeneratedRegex(@"\A[\w\-]{1,64}\z")]
    private static partial Regex FileName();
}
