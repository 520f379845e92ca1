namespace Sketchvale.Engine.Http;

/// <summary>The failure a request's observable ends with; the request itself tells the details.</summary>
public sealed class WebRequestException(WebRequest request) : Exception(request.Error)
{
    public WebRequest Request { get; } = request;
}
