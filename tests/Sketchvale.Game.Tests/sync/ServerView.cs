namespace Sketchvale.Game.Tests.Sync;

using System.Net.Http.Json;
using System.Text.Json;
using Sketchvale.Backend.Contracts;

/// <summary>
/// What the back end holds for an account, read over plain HTTP the way a second device would see it, without the
/// game in between.
/// </summary>
internal sealed class ServerView(Uri server) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = server };

    /// <summary>Logs in by the custom id (never making an account) and answers the whole payload.</summary>
    public LoginResponse Login(string customId)
    {
        using var response = _http.PostAsJsonAsync(BackendRoutes.LoginWithCustomId,
            new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = false }, BackendJson.Options).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"The login failed: {text}");
        return JsonSerializer.Deserialize<LoginResponse>(text, BackendJson.Options)!;
    }

    /// <summary>The account's user data as texts.</summary>
    public Dictionary<string, string> UserData(string customId) =>
        Login(customId).Payload.UserData.ToDictionary(pair => pair.Key, pair => pair.Value.Value, StringComparer.Ordinal);

    public void Dispose() => _http.Dispose();
}
