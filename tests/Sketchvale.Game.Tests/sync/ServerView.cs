namespace Sketchvale.Game.Tests.Sync;

using System.Text.Json;
using Sketchvale.Backend.Contracts;

/// <summary>
/// What the back end holds for an account, read over plain HTTP the way a second device would see it, without the
/// game in between.
/// </summary>
internal sealed class ServerView(Uri server) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = server };

    /// <summary>Logs in by the custom id (making the account only when asked to) and answers the whole payload.</summary>
    public LoginResponse Login(string customId, bool createAccount = false)
    {
        var login = Post<LoginResponse>(BackendRoutes.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = createAccount });
        _http.DefaultRequestHeaders.Remove(BackendHeaders.SessionTicket);
        _http.DefaultRequestHeaders.Add(BackendHeaders.SessionTicket, login.SessionTicket);
        return login;
    }

    /// <summary>The account's user data as texts.</summary>
    public Dictionary<string, string> UserData(string customId) =>
        Login(customId).Payload.UserData.ToDictionary(pair => pair.Key, pair => pair.Value.Value, StringComparer.Ordinal);

    /// <summary>A call made with the session of the last login.</summary>
    public T Post<T>(string route, object body)
    {
        using var content = new StringContent(JsonSerializer.Serialize(body, body.GetType(), BackendJson.Options), System.Text.Encoding.UTF8, "application/json");
        using var response = _http.PostAsync(route, content).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{route} failed: {text}");
        return JsonSerializer.Deserialize<T>(text, BackendJson.Options)!;
    }

    public void Dispose() => _http.Dispose();
}
