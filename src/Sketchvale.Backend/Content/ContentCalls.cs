/*
 * Hands out download addresses, sends files and carries out saves and deletes. Writing takes two
 * calls: GrantAsync checks that the key lies in the caller's folder and issues a one-time request
 * key, then RunOperationAsync redeems it and holds the post to the player and content key of that
 * grant. Reading goes through DownloadAsync, with either a signed address or a session. The
 * grants, signer, sessions and files come from the shared BackendContext.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Content;

/// <summary>
/// Content delivery: download addresses, downloads, and the save and delete posts that a "requestCdnOp" key authorises.
/// </summary>
internal sealed class ContentCalls(BackendContext backend)
{
    private const string DefaultContentType = "application/octet-stream";

    /// <summary>
    /// Only the address call goes through the router, which supplies a Caller. The other two are
    /// mapped directly, since a request key or a signature can stand in for a session there.
    /// </summary>
    public void Map(CallRouter router, IEndpointRouteBuilder endpoints)
    {
        router.Call<GetContentDownloadUrlRequest, GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, (caller, request) =>
        {
            var key = ContentKey.Check(request.Key, "Key");
            // Read permission is checked before signing because DownloadAsync does not check the
            // owner again when the address carries a signature.
            ContentKey.CheckReadable(key, caller);
            return Task.FromResult(new GetContentDownloadUrlResponse { Url = $"{caller.ServerUrl}{BackendRoutes.ContentFiles}{key}?{backend.Signer.Query(key)}" });
        });
        endpoints.MapPost(BackendRoutes.ContentOperation, RunOperationAsync);
        // The double asterisk lets the parameter span slashes, so "user_data/p1/a.png" arrives as
        // one key.
        endpoints.MapGet(BackendRoutes.ContentFiles + "{**key}", DownloadAsync);
    }

    /// <summary>The "requestCdnOp" script: a one-time key for one save or delete inside the caller's own folder.</summary>
    public async Task<ContentOperationGrant> GrantAsync(Caller caller, RequestContentOperationArguments arguments)
    {
        // Ownership is settled here, when the key is issued; the operation later only compares its
        // content key with the granted one.
        var key = ContentKey.Check(arguments.ContentKey, "ContentKey");
        ContentKey.CheckWritable(key, caller);
        return new ContentOperationGrant
        {
            Url = caller.ServerUrl + BackendRoutes.ContentOperation,
            Secret = await backend.Grants.IssueAsync(caller.PlayerId, key),
        };
    }

    private async Task RunOperationAsync(HttpContext context)
    {
        var secret = context.Request.Headers[BackendHeaders.RequestKey].ToString();
        if (string.IsNullOrEmpty(secret))
            throw new BackendException(BackendErrorCode.InvalidRequestKey, $"A content operation needs the request key of requestCdnOp in the {BackendHeaders.RequestKey} header.");
        // Redeeming uses the key up before the body is read, so a post refused by a later check
        // needs a new key to try again.
        var grant = await backend.Grants.RedeemAsync(secret)
            ?? throw new BackendException(BackendErrorCode.InvalidRequestKey, "The request key is unknown, used already or expired; ask requestCdnOp for another.");

        // Same sum as the content part of the server-wide limit in BackendServer.Build; raising it
        // only here would leave Kestrel's cap in force.
        var limit = backend.Options.MaxContentFileBytes / 3 * 4 + 64 * 1024;
        var request = await RequestBody.ReadAsync<ContentOperationRequest>(context, limit);
        if (request.PlayerId != grant.PlayerId)
            throw new BackendException(BackendErrorCode.Forbidden, "playerId is not the player the request key was issued to.");
        if (request.Env != backend.Options.ContentEnvironment)
            throw BackendException.Invalid($"env must be \"{backend.Options.ContentEnvironment}\", not \"{request.Env}\".");
        var key = ContentKey.Check(request.Payload.ContentKey, "payload.contentKey");
        if (key != grant.ContentKey)
            throw new BackendException(BackendErrorCode.Forbidden, "The request key was issued for another content key.");

        // Both actions give a size for the reply, and an unknown action throws before any file is
        // touched. The player passed to a save comes from the grant.
        var size = request.Action switch
        {
            ContentActions.Save => await SaveAsync(grant.PlayerId, key, request.Payload),
            ContentActions.Delete => await backend.Content.DeleteAsync(key),
            _ => throw BackendException.Invalid($"action must be \"{ContentActions.Save}\" or \"{ContentActions.Delete}\", not \"{request.Action}\"."),
        };
        await JsonReply.WriteAsync(context, new ContentOperationResponse { ContentKey = key, Action = request.Action, Size = size });
    }

    /// <summary>
    /// Type, encoding and size are all checked before the store is called. Missing contentBytes
    /// count as an empty string, which decodes to zero bytes and is saved as an empty file.
    /// </summary>
    private Task<long> SaveAsync(string playerId, string key, ContentOperationPayload payload)
    {
        var contentType = CheckContentType(payload.ContentType);
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(payload.ContentBytes ?? "");
        }
        catch (FormatException)
        {
            throw BackendException.Invalid("payload.contentBytes is not Base64.");
        }
        // The body limit includes slack for the JSON, so a body within it can still decode to more
        // than the file limit; the exact check is on the decoded length.
        if (bytes.LongLength > backend.Options.MaxContentFileBytes)
            throw RequestBody.TooLarge(backend.Options.MaxContentFileBytes);
        return backend.Content.SaveAsync(key, playerId, contentType, bytes, backend.Now);
    }

    private async Task DownloadAsync(HttpContext context)
    {
        var key = ContentKey.Check(context.Request.RouteValues["key"] as string, "The content key");
        var query = context.Request.Query;
        // The presence of the parameter decides the path: a wrong or expired signature is refused
        // and does not fall back to the session.
        if (query.ContainsKey(DownloadSigner.SignatureParameter))
        {
            if (!backend.Signer.Verify(key, query[DownloadSigner.ExpiresParameter], query[DownloadSigner.SignatureParameter]))
                throw new BackendException(BackendErrorCode.Forbidden, "The download address is not valid or has expired; ask for a new one.");
        }
        else
            ContentKey.CheckReadable(key, await backend.Sessions.AuthenticateAsync(context));

        var file = await backend.Content.FindAsync(key) ?? throw new BackendException(BackendErrorCode.FileNotFound, "There is no file with that key.");
        context.Response.ContentType = file.ContentType;
        // Sending stops when the client drops the connection.
        await context.Response.SendFileAsync(file.Path, context.RequestAborted);
    }

    /// <summary>The media type is sent back as a header on download, so it must be a plain type/subtype.</summary>
    private static string CheckContentType(string? contentType)
    {
        if (string.IsNullOrEmpty(contentType))
            return DefaultContentType;
        // "image/png" splits into two valid parts; "image" gives one, and "text/plain;
        // charset=utf-8" fails on the semicolon, space and equals sign.
        var parts = contentType.Split('/');
        if (contentType.Length > 100 || parts.Length != 2 || !parts.All(IsToken))
            throw BackendException.Invalid($"payload.contentType \"{contentType}\" is not a media type such as image/png.");
        return contentType;
    }

    /// <summary>
    /// The length test is needed because All is true for an empty string, which would let "image/"
    /// through.
    /// </summary>
    private static bool IsToken(string part) =>
        part.Length > 0 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '!' or '#' or '$' or '&' or '^' or '_' or '.' or '+' or '-');
}
