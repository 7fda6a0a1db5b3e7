using System.Text.RegularExpressions;
using Quillhaven.Networking.UserFiles;
using Quillhaven.Networking.UserIdentification;
using SkiaSharp;

namespace Quillhaven.Networking;

/// <summary>
/// Small files that the backend keeps for each player. Operations that return a number give the request's id, or
/// <see cref="QHNet.NoRequest"/> when nothing was sent. A failure is logged, and answered as false or null.
/// </summary>
public static partial class QHUserFiles
{
    private const string NoFileName = "Filename cannot be null or empty.";
    private const string NoCallback = "Must specify callback method.";

    private static readonly Route Files = new("userfiles", log => log.UserFiles);

    public delegate void DataDownloadDelegate(byte[]? data);

    public delegate void TextureDownloadDelegate(Texture? texture);

    public delegate void DownloadDelegate(QHUserFileDownloadResponse? response);

    public delegate void FileListDelegate(List<QHUserFileItem>? files);

    public static QHUserFileCache Cache => field ??= new();

    public static int UploadData(byte[]? data, string? filename, UploadMode mode, bool isPrivate, SuccessFailDelegate? callback)
    {
        if (WhyNoUpload(data, filename) is not { } reason)
            return UploadBase64Data(Convert.ToBase64String(data!), filename!, mode, isPrivate, callback);

        Files.Refuse(reason, callback);
        return QHNet.NoRequest;
    }

    /// <summary>Checks nothing on the device.</summary>
    public static int UploadBase64Data(
        string base64, string name, UploadMode mode, bool isPrivate, SuccessFailDelegate? callback) =>
        Files.Post(new QHRequestUserFilesUpload(name, base64, mode, isPrivate ? FileAccessMode.Private : FileAccessMode.Public),
            "Error uploading data: ", response => callback?.Invoke(!response.IsError));

    /// <summary>Answers at once from the cache when that holds the version that the item names.</summary>
    public static int DownloadData(QHUserFileItem fileItem, DataDownloadDelegate? callback)
    {
        if (string.IsNullOrEmpty(fileItem.name))
            return RefuseDownload(NoFileName, callback);
        if (fileItem.owner is null)
            return RefuseDownload("Target file has no owner listed.", callback);
        if (callback is null)
            return RefuseDownload(NoCallback, callback);

        if (ReadCached(fileItem) is { } cached)
        {
            callback(cached);
            return QHNet.NoRequest;
        }

        return DownloadData(fileItem.owner, fileItem.name, bytes =>
        {
            if (bytes is not null)
                UseCache(() => Cache.CacheFile(bytes, fileItem));
            callback(bytes);
        });
    }

    /// <summary>Neither reads nor fills the cache.</summary>
    public static int DownloadData(QHIdentifier? owner, string? filename, DataDownloadDelegate? callback)
    {
        if (string.IsNullOrEmpty(filename))
            return RefuseDownload(NoFileName, callback);
        if (owner is null)
            return RefuseDownload("UserIdentifier cannot be null.", callback);
        if (callback is null)
            return RefuseDownload(NoCallback, callback);

        return DownloadBase64Data(owner, filename, reply => callback(reply is null ? null : Decode(reply.base64Data)));
    }

    /// <summary>Bytes that are no picture give a blank texture of one pixel.</summary>
    public static int DownloadTexture(QHUserFileItem fileItem, TextureDownloadDelegate? callback) =>
        DownloadData(fileItem, AsTexture(callback));

    /// <inheritdoc cref="DownloadTexture(QHUserFileItem, TextureDownloadDelegate)"/>
    public static int DownloadTexture(QHIdentifier? owner, string? filename, TextureDownloadDelegate? callback) =>
        DownloadData(owner, filename, AsTexture(callback));

    public static int DownloadBase64Data(QHIdentifier owner, string filename, DownloadDelegate callback) =>
        Files.Post(new QHRequestUserFileDownload(owner, filename, localCachedVersion: -1), "Error downloading file: ",
            response => callback(response.Read<QHUserFileDownloadResponse>()));

    public static void GetUserFiles(QHIdentifier owner, FileListDelegate? callback) => GetUserFiles([owner], callback);

    public static void GetUserFiles(QHIdentifier[]? owners, FileListDelegate? callback)
    {
        if (owners is not { Length: > 0 })
        {
            Files.LogError("Must specify at least one user identifier.");
            callback?.Invoke(null);
        }
        else if (callback is null)
        {
            Files.LogError("Must specify a callback method.");
        }
        else
        {
            Files.Post(new QHRequestUserFilesList(owners), "Error obtaining list: ",
                response => callback(response.Read<QHUserFileListResponse>()?.files));
        }
    }

    public static void DeleteUserFile(QHUserFileItem file, SuccessFailDelegate? callback) => DeleteUserFiles([file], callback);

    /// <summary>The cached copies go at once, whatever the backend answers.</summary>
    public static void DeleteUserFiles(QHUserFileItem[] files, SuccessFailDelegate? callback)
    {
        if (QHUserID.CurrentUser is null)
        {
            Files.Refuse("Cannot delete whilst QHUserID.CurrentUser is null.", callback);
            return;
        }

        foreach (var file in files)
            UseCache(() => Cache.ClearCache(file));
        Files.Post(new QHRequestUserFilesDelete([.. files.Select(file => file.name)]), "Error deleting file: ",
            response => callback?.Invoke(!response.IsError));
    }

    private static string? WhyNoUpload(byte[]? data, string? filename)
    {
        var limit = QHNetSettings.Instance.MaxUploadSizeBytes;
        if (QHUserID.CurrentUser is null)
            return "Cannot upload whilst QHUserID.CurrentUser is null.";
        if (data is not { Length: > 0 })
            return "Cannot upload null or empty data, if you want to remove data use DeleteUserFile instead.";
        if (data.Length > limit)
            return $"Maximum data size of {limit} bytes exceeded, unable to upload.";
        if (string.IsNullOrEmpty(filename))
            return NoFileName;
        return FileNamePattern().IsMatch(filename) ? null : "Filename can only contain letters, numbers, hyphens and underscores";
    }

    private static int RefuseDownload(string reason, DataDownloadDelegate? callback)
    {
        Files.LogError(reason, nameof(DownloadData));
        callback?.Invoke(null);
        return QHNet.NoRequest;
    }

    private static byte[]? ReadCached(QHUserFileItem item)
    {
        byte[]? bytes = null;
        UseCache(() => bytes = Cache.IsVersionCached(item) ? Cache.LoadFromCache(item) ?? [] : null);
        if (bytes is not [])
            return bytes;

        Files.LogError("Failed to load from cache, attempting download.");
        return null;
    }

    // The cache only saves traffic, so trouble with it never fails the operation.
    private static void UseCache(Action use)
    {
        try
        {
            use();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Files.LogError(e.Message);
        }
    }

    private static byte[]? Decode(string base64)
    {
        try
        {
            return Convert.FromBase64String(base64);
        }
        catch (FormatException e)
        {
            Files.LogError(e.Message);
            return null;
        }
    }

    private static DataDownloadDelegate? AsTexture(TextureDownloadDelegate? callback) =>
        callback is null ? null : bytes => callback(bytes is null ? null : DecodeTexture(bytes));

    private static Texture DecodeTexture(byte[] bytes)
    {
        if (Texture.FromFile(bytes) is { } texture)
            return texture;

        Files.LogError("Failed to get texture from response.");
        using var blank = SKSurface.Create(new SKImageInfo(1, 1));
        return new Texture(blank.Snapshot());
    }

    [GeneratedRegex(@"^[\w-]+\z")]
    private static partial Regex FileNamePattern();
}
