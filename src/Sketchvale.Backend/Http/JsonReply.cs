/*
 * Writes the JSON a call ends in: the handler's value with status 200, or an error record with the
 * status its code maps to. Both use the shared BackendJson options and stop writing when the
 * client goes away.
 */
using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Http;

internal static class JsonReply
{
    /// <summary>The key under which the envelope writer leaves the error's name for the request log.</summary>
    public const string ErrorItem = "backend.error";

    public static async Task WriteAsync<T>(HttpContext context, T value)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, value, BackendJson.Options, context.RequestAborted);
    }

    public static async Task WriteErrorAsync(HttpContext context, BackendErrorCode code, string message, int? retryAfterSeconds = null)
    {
        var status = BackendException.StatusOf(code);
        context.Items[ErrorItem] = code.ToString();
        // Clear wipes headers and status, so it has to come before the lines that set them. It
        // throws once the response has started, which is why ErrorEnvelope tests HasStarted first.
        // Items are not part of the response and keep the error name.
        context.Response.Clear();
        context.Response.StatusCode = status;
        if (retryAfterSeconds != null)
            context.Response.Headers.RetryAfter = retryAfterSeconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        context.Response.ContentType = "application/json; charset=utf-8";
        var error = new BackendError { Code = status, Error = code.ToString(), ErrorCode = (int)code, ErrorMessage = message, RetryAfterSeconds = retryAfterSeconds };
        await JsonSerializer.SerializeAsync(context.Response.Body, error, BackendJson.Options, context.RequestAborted);
    }
}
