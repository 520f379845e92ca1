namespace Sketchvale.Game.Progress.Analytics;

using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;

/// <summary>
/// The analytics event service: custom and standard events with named parameters (texts, booleans, floats), sent
/// one per request to the back end's analytics stand-in, which keeps them and may refuse with too many requests.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The service of the running game, made on first use.</summary>
    public static AnalyticsService instance => GameHost.Current.Service(_ => new AnalyticsService());

    /// <summary>The installation's analytics identity, sent with every event.</summary>
    public string? UserId { get; set; }

    public AnalyticsSend CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters) => Send(name, parameters, null);

    /// <summary>One of the service's standard events ("level_start", "first_interaction" …), naming its level, button or cut-scene.</summary>
    public AnalyticsSend StandardEvent(string kind, string name, IReadOnlyDictionary<string, object>? parameters) =>
        Send(kind, parameters, new KeyValuePair<string, object>("name", name));

    public AnalyticsSend ItemAcquired(string currencyType, string transactionContext, float amount, string itemId, string itemType, string level,
        string? transactionId, IReadOnlyDictionary<string, object>? parameters)
    {
        // Offline the event's parameters are not gathered at all.
        if (!PlayFabWrapper.instance.Client.IsConnected) return AnalyticsSend.Answered(AnalyticsResult.NotInitialized);
        var all = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["currency_type"] = currencyType,
            ["transaction_context"] = transactionContext,
            ["amount"] = amount,
            ["item_id"] = itemId,
            ["item_type"] = itemType,
            ["level"] = level,
        };
        if (transactionId is not null) all["transaction_id"] = transactionId;
        if (parameters is not null)
            foreach (var (key, value) in parameters) all[key] = value;
        return Send(Constants.Event_Item_Acquired, all, null);
    }

    private AnalyticsSend Send(string name, IReadOnlyDictionary<string, object>? parameters, KeyValuePair<string, object>? extra)
    {
        var client = PlayFabWrapper.instance.Client;
        return client.IsConnected ? SendTo(client, name, parameters, extra) : AnalyticsSend.Answered(AnalyticsResult.NotInitialized);
    }

    // On its own: the answers' callbacks capture the send, and what they capture is made as the method that holds it
    // starts, so an event told offline would make it too.
    private AnalyticsSend SendTo(BackendClient client, string name, IReadOnlyDictionary<string, object>? parameters, KeyValuePair<string, object>? extra)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (extra is { } named) values[named.Key] = Value(named.Value);
        if (parameters is not null)
            foreach (var (key, value) in parameters) values[key] = Value(value);
        var send = new AnalyticsSend();
        var request = new AnalyticsEventsRequest
        {
            Events = [new AnalyticsEvent { Name = name, UserId = UserId, Timestamp = DateTimeOffset.UtcNow, Parameters = values }],
        };
        client.Call<AnalyticsEventsRequest, AnalyticsEventsResponse>(BackendRoutes.AnalyticsEvents, request,
            _ => send.Answer(AnalyticsResult.Ok),
            error => send.Answer(error.Code switch
            {
                PlayFabErrorCode.TooManyRequests => AnalyticsResult.TooManyRequests,
                PlayFabErrorCode.ConnectionError => AnalyticsResult.NotInitialized,
                _ => AnalyticsResult.InvalidData,
            }));
        return send;
    }

    private static JsonElement Value(object value) => value switch
    {
        bool b => JsonSerializer.SerializeToElement(b),
        float f => JsonSerializer.SerializeToElement(f),
        double d => JsonSerializer.SerializeToElement(d),
        int i => JsonSerializer.SerializeToElement(i),
        _ => JsonSerializer.SerializeToElement(value.ToString() ?? ""),
    };
}
