using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http.Features;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Http;

/// <summary>Reads a call's JSON body whole, refusing bodies over the call's limit, text that is not UTF-8 and text that is not its record.</summary>
internal static class RequestBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context, long limit) where T : class, new()
    {
        var bytes = await ReadBytesAsync(context, limit);
        if (bytes.Length == 0)
            return new T();
        // The reader skips members the record lacks without decoding them, so the text is checked whole first.
        if (!Utf8.IsValid(bytes))
            throw BackendException.Invalid("The body is not valid UTF-8 text.");
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, BackendJson.Options)
                ?? throw BackendException.Invalid("The body must be a JSON object, not null.");
        }
        catch (JsonException e)
        {
            throw BackendException.Invalid("The body is not valid for this call: " + e.Message);
        }
    }

    private static async Task<byte[]> ReadBytesAsync(HttpContext context, long limit)
    {
        if (context.Request.ContentLength > limit)
            throw TooLarge(limit);
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
            sizeFeature.MaxRequestBodySize = limit;
        if (context.Request.ContentLength is { } length)
        {
            // The game's calls say their length: the body is read straight into an array of that size.
            var body = new byte[length];
            await context.Request.Body.ReadExactlyAsync(body, context.RequestAborted);
            return body;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (buffer.Length + read > limit)
                throw TooLarge(limit);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public static BackendException TooLarge(long limit) =>
        new(BackendErrorCode.RequestTooLarge, $"The body is larger than this call takes ({limit} bytes).");
}
