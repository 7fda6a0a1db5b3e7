/*
 * Holds the records for files that users keep on the server: list entries, upload, download,
 * deletion and error texts. Contents travel inside the JSON as Base64 text, which turns 3 bytes
 * into 4 characters, so 3,000 bytes become 4,000. Download and list requests can name an owner;
 * upload and delete requests have no field for one.
 */
using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.UserFiles;

public sealed class QHUserFileItem
{
    public int size;
    public string name = "";
    public DateTime uploadDate;
    public QHIdentifier? owner;
}

public sealed class QHUserFileListResponse
{
    public List<QHUserFileItem> files = [];
}

public sealed class QHUserFileDownloadResponse
{
    public string base64Data = "";
    public DateTime uploadDate;
}

public sealed class QHRequestUserFilesUpload(
    string? fileName = null,
    string? base64Data = null,
    UploadMode uploadMode = default,
    FileAccessMode fileMode = default) : QHRequestBody
{
    public string? fileName = fileName;
    public string? base64Data = base64Data;
    /// <summary>
    /// ReplaceExisting when left out, so an upload that must not overwrite has to pass
    /// ErrorIfExists.
    /// </summary>
    public UploadMode uploadMode = uploadMode;
    /// <summary>
    /// Private when left out; sharing a file takes an explicit Public.
    /// </summary>
    public FileAccessMode fileMode = fileMode;
}

public sealed class QHRequestUserFileDownload(
    QHIdentifier? fileOwnerIdentifier = null, string? filename = null, long localCachedVersion = 0) : QHRequestBody
{
    public QHIdentifier? fileOwnerIdentifier = fileOwnerIdentifier;
    /// <summary>
    /// Spelled filename here and fileName in the upload; the JSON names differ in the same way.
    /// </summary>
    public string? filename = filename;
    public long localCachedVersion = localCachedVersion;
}

public sealed class QHRequestUserFilesList(QHIdentifier[]? fileOwnerIdentifiers = null) : QHRequestBody
{
    public QHIdentifier[]? fileOwnerIdentifiers = fileOwnerIdentifiers;
}

public sealed class QHRequestUserFilesDelete(string[]? filenames = null) : QHRequestBody
{
    public string[]? filenames = filenames;
}

public enum UploadMode
{
    ReplaceExisting,
    ErrorIfExists,
}

public enum FileAccessMode
{
    Private,
    Public,
}

public static class UserFilesErrors
{
    public const string LIMIT_REACHED = "User allowance for file uploads reached, delete files before uploading more.";
    public const string FILE_NOT_FOUND = "Unable to locate requested file.";
    public const string FAILED_TO_LOAD = "Failed to load file from storage.";
    public const string FAILED_TO_UPLOAD = "Failed to upload file to server.";
    /// <summary>
    /// Names UploadMode.ReplaceExisting in its text, so a rename of that member must change the
    /// text too.
    /// </summary>
    public const string FILE_ALREADY_EXISTS = "File already exists, delete first or upload with UploadMode.ReplaceExisting.";
}
