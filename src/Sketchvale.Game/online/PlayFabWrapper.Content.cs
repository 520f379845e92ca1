namespace Sketchvale.Game.Online;

using System.Collections;
using System.Text.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Backend.Contracts;
using Sketchvale.Engine.Http;

/// <summary>
/// The content delivery: saving and deleting the player's files (a grant by script, then a post authorised by its
/// one-time key), download addresses, and downloads of pictures and bundles for their receivers.
/// </summary>
public sealed partial class PlayFabWrapper
{
    public const string WebRequest_UploadFileToCDN = "UploadFileToCDN";
    public const string WebRequest_DeleteFileFromCDN = "DeleteFileFromCDN";

    private int _contentOperationsInFlight;

    /// <summary>Back-end work still waiting for its answer: calls, content posts and the user-data writer.</summary>
    public bool HasWorkInFlight => Client.CallsInFlight > 0 || _contentOperationsInFlight > 0 || setPlayerTitleDataActive;

    /// <summary>
    /// Stores bytes in the content delivery under <paramref name="key"/> (written as a key the back end takes,
    /// <see cref="ContentKeys"/>). Exactly one of <paramref name="onComplete"/> and <paramref name="onFailed"/> is
    /// called once the upload is over: a refused grant fails the upload too, so whoever waits for it is never left
    /// waiting.
    /// </summary>
    public static void UploadFileToCDN(string key, byte[] bytes, string contentType, Action? onComplete, Action? onFailed)
    {
        var wrapper = instance;
        var serverKey = ContentKeys.ForServer(key);
        wrapper.RequestCdnOperation(serverKey, grant => wrapper.PostContentOperation(grant, WebRequest_UploadFileToCDN, new ContentOperationRequest
        {
            PlayerId = PlayFabId.Value, Action = ContentActions.Save, Env = PLAYFAB_ENV,
            Payload = new ContentOperationPayload { ContentKey = serverKey, ContentType = contentType, ContentBytes = Convert.ToBase64String(bytes) },
        }, onComplete, onFailed), onFailed);
    }

    /// <summary>Deletes the file under <paramref name="key"/>; exactly one of the callbacks, when given, hears how it ended.</summary>
    public static void DeleteFileFromCDN(string key, Action? onComplete = null, Action? onFailed = null)
    {
        var wrapper = instance;
        var serverKey = ContentKeys.ForServer(key);
        wrapper.RequestCdnOperation(serverKey, grant => wrapper.PostContentOperation(grant, WebRequest_DeleteFileFromCDN, new ContentOperationRequest
        {
            PlayerId = PlayFabId.Value, Action = ContentActions.Delete, Env = PLAYFAB_ENV, Payload = new ContentOperationPayload { ContentKey = serverKey },
        }, onComplete, onFailed), onFailed);
    }

    /// <summary>
    /// Runs "requestCdnOp" for the key; a grant that is a JSON object goes to <paramref name="onSuccess"/>, and
    /// anything else (a refusal, an answer that grants nothing) to <paramref name="onFailure"/>.
    /// </summary>
    public void RequestCdnOperation(string key, Action<JObject> onSuccess, Action? onFailure = null)
    {
        var request = Script(Constants.CloudScript_Function_RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        ExecuteCloudScript(request, result =>
        {
            OnCloudScriptExecuteSuccess(result, null);
            if (result.FunctionResult is JObject grant && grant.Value<string>("url") is { Length: > 0 } && grant.Value<string>("secret") is { Length: > 0 })
                onSuccess(grant);
            else
                onFailure?.Invoke();
        }, error =>
        {
            OnCloudScriptExecuteFail(error, request);
            onFailure?.Invoke();
        });
    }

    /// <summary>The post of one content operation, authorised by the grant's one-time key.</summary>
    public WebRequest CreatePlayfabCdnRequest(string url, string secret, ContentOperationRequest body)
    {
        var request = WebRequest.PostJson(url, JsonSerializer.Serialize(body, BackendJson.Options));
        request.SetRequestHeader("Content-Type", PLAYFAB_CDN_PAYLOAD_CONTENT_TYPE);
        request.SetRequestHeader(PLAYFAB_CDN_SECRET_KEY, secret);
        return request;
    }

    /// <summary>Sends the request, waits for its answer, then hands it to <paramref name="onComplete"/>.</summary>
    public IEnumerator ExecuteWebRequest(WebRequest request, Action<WebRequest> onComplete)
    {
        if (!request.IsSent) request.Send();
        yield return request;
        onComplete(request);
    }

    /// <summary>Asks for the download address of a content key; the receiver hears the answer through its <see cref="DownloadEvent"/>.</summary>
    public void GetCDNFileURLFromPlayFab(string? key, IPlayFabNotify notify)
    {
        if (string.IsNullOrEmpty(key))
        {
            AddToEventStream(new DownloadEvent(key ?? "", PlayFabError.Client("Key is blank or null"), null, notify, true));
            return;
        }
        Client.Call<GetContentDownloadUrlRequest, GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl,
            new GetContentDownloadUrlRequest { Key = ContentKeys.ForServer(key) },
            r => AddToEventStream(new DownloadEvent(key, new GetContentDownloadUrlResult { URL = Client.OnBackend(r.Url) }, notify)),
            e => AddToEventStream(new DownloadEvent(key, e, null, notify, true)));
    }

    /// <summary>Downloads the picture of a download address and hands its texture to the event's receiver.</summary>
    public void DownloadSpriteFromCDN(DownloadEvent? downEvent)
    {
        if (downEvent is null)
        {
            Log(LogSeverity.Error, "DownloadSpriteFromCDN has null DownloadEvent");
            return;
        }
        if (downEvent.result?.URL is not { Length: > 0 } url || downEvent.notifyObject is null) return;
        WebRequest.GetTexture(url).AsObservable().Subscribe(
            download => GetTextureFromDownload(download, downEvent, null),
            result =>
            {
                if (result.IsFailure) GetTextureFromDownload(null, downEvent, result.Exception);
            });
    }

    /// <summary>
    /// Downloads a bundle file into <paramref name="intoFile"/> as it arrives and hands the finished download to the
    /// event's receiver; returns the request, whose bytes so far show how far it has come, or null when nothing starts.
    /// </summary>
    public WebRequest? DownloadAssetBundleFromCDN(DownloadEvent? downEvent, string intoFile)
    {
        if (downEvent is null)
        {
            Log(LogSeverity.Error, "DownloadAssetBundleFromCDN has null DownloadEvent");
            return null;
        }
        if (downEvent.result?.URL is not { Length: > 0 } url || downEvent.notifyObject is null) return null;
        var request = WebRequest.GetFile(url, intoFile);
        // A bundle may take long to arrive; what ends it is the server going quiet.
        request.Timeout = Client.Timeout;
        request.AsObservable().Subscribe(
            download => GetAssetBundleFromDownload(download, downEvent, null),
            result =>
            {
                if (result.IsFailure) GetAssetBundleFromDownload(null, downEvent, result.Exception);
            });
        return request;
    }

    public void GetTextureFromDownload(WebRequest? download, DownloadEvent? downEvent, Exception? exception)
    {
        if (!HasReceiver(downEvent, nameof(GetTextureFromDownload))) return;
        if (download?.Texture is { } texture && exception is null)
        {
            downEvent!.notifyObject!.DownloadComplete(downEvent, texture);
            return;
        }
        var message = exception?.Message ?? "The download held no picture";
        Log(LogSeverity.Error, "Downloading '{0}' failed: {1}", downEvent!.key, message);
        _ = new DownloadEvent(downEvent.key, new PlayFabError(PlayFabErrorCode.FileNotFound, message), exception, downEvent.notifyObject, true);
    }

    public void GetAssetBundleFromDownload(WebRequest? download, DownloadEvent? downEvent, Exception? exception)
    {
        if (!HasReceiver(downEvent, nameof(GetAssetBundleFromDownload))) return;
        if (download is not null && exception is null)
        {
            downEvent!.notifyObject!.DownloadComplete(downEvent, download);
            return;
        }
        var message = exception?.Message ?? "The download failed";
        Log(LogSeverity.Error, "Downloading the bundle '{0}' failed: {1}", downEvent!.key, message);
        _ = new DownloadEvent(downEvent.key, new PlayFabError(PlayFabErrorCode.FileNotFound, message),
            new PlayFabException(PlayFabErrorCode.NotLoggedIn, message, exception), downEvent.notifyObject, true);
    }

    private void PostContentOperation(JObject grant, string operation, ContentOperationRequest body, Action? onComplete, Action? onFailed)
    {
        var url = grant.Value<string>("url")!;
        var secret = grant.Value<string>("secret")!;
        var address = Client.OnBackend(url);
        if (address.Length == 0)
        {
            Log(LogSeverity.Error, "{0}: the content grant's address is not one", operation);
            onFailed?.Invoke();
            return;
        }
        var request = CreatePlayfabCdnRequest(address, secret, body);
        request.Timeout = Client.Timeout;
        _contentOperationsInFlight++;
        RoutineRunner.RunRoutine(ExecuteWebRequest(request, done =>
        {
            _contentOperationsInFlight--;
            AddToEventStream(new PlayfabWebRequestEvent(operation, done, null, true));
            if (done.Result != WebRequestResult.Success) onFailed?.Invoke();
            else onComplete?.Invoke();
            done.Dispose();
        }));
    }

    private static bool HasReceiver(DownloadEvent? downEvent, string step)
    {
        if (downEvent is null) Log(LogSeverity.Error, "{0} has no DownloadEvent", step);
        else if (downEvent.notifyObject is null) Log(LogSeverity.Error, "{0} has no receiver for '{1}'", step, downEvent.key);
        else return true;
        return false;
    }
}
