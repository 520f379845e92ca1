/*
 * Checks that secrets used in ordinary calls stay out of the server's log. One player goes through
 * password logins, an upload with a grant and a signed download, and then the fixture's collected
 * log lines are searched for each secret.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class LogSecrecyTests(BackendFixture backend)
{
    [Fact]
    public async Task No_ticket_password_request_key_or_download_signature_reaches_the_log()
    {
        using var client = await backend.NewPlayerAsync();
        const string password = "never-log-this-password";
        var username = "secret" + Guid.NewGuid().ToString("N")[..10];
        await client.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = password, Email = username + "@example.org" });
        await client.LoginAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = username, Password = password });
        // The wrong password contains the right one, so the search below would also find it if
        // failed attempts were logged.
        await client.FailAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = username, Password = password + "!" });
        var key = $"user_data/{client.PlayerId}/log.png";
        var grant = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        await client.PostContentAsync(grant, new ContentOperationRequest
        {
            PlayerId = client.PlayerId, Action = "save", Env = "live", Payload = new ContentOperationPayload { ContentKey = key, ContentBytes = "AQID" },
        });
        var address = await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key });
        using var download = await client.GetAsync(address.Url, null);
        // Takes what follows the last equals sign, so the signature has to stay the last query
        // value of the address.
        var signature = address.Url[(address.Url.LastIndexOf('=') + 1)..];

        var log = string.Join('\n', backend.LogLines);
        // These two lines prove that the calls were logged at all; with an empty log the checks
        // below would pass without meaning anything. Downloads appear by route pattern, not by
        // their actual address.
        Assert.Contains("POST /Client/LoginWithUsername 401 InvalidCredentials", log);
        Assert.Contains("GET /Content/Files/{**key} 200", log);
        Assert.DoesNotContain(client.Ticket!, log);
        Assert.DoesNotContain(password, log);
        Assert.DoesNotContain(grant.Secret, log);
        Assert.DoesNotContain(signature, log);
    }
}
