/*
 * Runs the rest of the pipeline and turns an exception, or a bare 404 or 405, into a JSON error
 * through JsonReply.WriteErrorAsync. The catch clauses go from specific to general, so the last
 * one takes only what the others left. Each write requires that the response has not started,
 * because status and headers are fixed from then on; a later exception travels on up the pipeline,
 * unless it is the cancellation of an aborted request.
 */
using Microsoft.Extensions.Logging;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Http;

/// <summary>Turns every failure into the error envelope: refused calls, unknown routes, bad HTTP and faults of our own.</summary>
internal sealed class ErrorEnvelope(ILogger log)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
            // No endpoint means that routing matched nothing, so a 404 set by a matched endpoint
            // keeps its own reply. Routing answers a wrong method with an endpoint of its own, so
            // the 405 branch cannot ask for a missing one.
            if (!context.Response.HasStarted && context.GetEndpoint() == null && context.Response.StatusCode == StatusCodes.Status404NotFound)
                await JsonReply.WriteErrorAsync(context, BackendErrorCode.UnknownCall, "There is no such call.");
            else if (!context.Response.HasStarted && context.Response.StatusCode == StatusCodes.Status405MethodNotAllowed)
                await JsonReply.WriteErrorAsync(context, BackendErrorCode.MethodNotAllowed, "This call does not take that HTTP method.");
        }
        catch (BackendException e) when (!context.Response.HasStarted)
        {
            await JsonReply.WriteErrorAsync(context, e.Code, e.Message, e.RetryAfterSeconds);
        }
        catch (StoreUnavailableException e) when (!context.Response.HasStarted)
        {
            log.LogWarning("A call waits for the database: {Reason}", e.Message);
            await JsonReply.WriteErrorAsync(context, BackendErrorCode.ServiceUnavailable,
                "The server cannot reach its data for a moment; try again shortly.", StoreUnavailableException.RetryAfterSeconds);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            if (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
                await JsonReply.WriteErrorAsync(context, BackendErrorCode.RequestTooLarge, "The body is larger than this call takes.");
            else
                await JsonReply.WriteErrorAsync(context, BackendErrorCode.InvalidRequest, "The request could not be read: " + e.Message);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            // The exception's details go to the log only; the client gets a fixed text.
            log.LogError(e, "A call failed inside the server");
            await JsonReply.WriteErrorAsync(context, BackendErrorCode.InternalError, "The server failed on this call.");
        }
    }
}
