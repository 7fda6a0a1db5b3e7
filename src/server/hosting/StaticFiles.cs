using Microsoft.AspNetCore.Http;

namespace Fernvale.Server;

/// <summary>Answers a GET: a content bundle, or the terms, privacy or update page.</summary>
internal sealed class StaticFiles(ServiceOptions options)
{
    // The leading empty part, the kind of build, its version, the platform, and the bundle's name with its slashes.
    private const int BundlePathParts = 5;

    public async Task Serve(HttpContext context)
    {
        if (!HttpMethods.IsGet(context.Request.Method))
            throw new Refusal("Only GET and POST are answered.", StatusCodes.Status405MethodNotAllowed);

        var (path, contentType) = (context.Request.Path.Value ?? "").Split('/', BundlePathParts) switch
        {
            ["", ("terms" or "privacy" or "update") and var page] => (PagePath(page), "text/html; charset=utf-8"),
            ["", "assetbundles" or "stagingassetbundles", ['v', '-', ..], _, var bundle] =>
                (PackedBundles.Read(options.BundleFolder)?.PathOf(bundle), "application/octet-stream"),
            _ => (null, null),
        };
        if (!File.Exists(path))
            throw Refusal.NotFound("There is no such file.");

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        context.Response.ContentType = contentType;
        context.Response.ContentLength = file.Length;
        await file.CopyToAsync(context.Response.Body, context.RequestAborted);
    }

    private string? PagePath(string page) => options.FixedDataFolder is { } folder ? Path.Combine(folder, page + ".html") : null;
}
