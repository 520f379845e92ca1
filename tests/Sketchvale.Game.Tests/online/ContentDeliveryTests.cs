/*
 * Follows a player's content files through upload, download and deletion, and through the ways
 * these fail. An upload first asks the server for a grant by a cloud script call and then sends
 * the bytes in a web request, so a refusal can come at either step. Uploads answer through a pair
 * of callbacks, downloads through a TestReceiver, and the tests run the host's frames until one of
 * them has answered. They also check which events reach the game's stream, since a failure there
 * is not reported the same way at each step.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Engine;
using Sketchvale.Engine.Http;
using Sketchvale.Game.Foundation;
using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;
using Xunit;

public sealed class ContentDeliveryTests(BackendServerFixture backend)
{
    [Fact]
    public void A_kept_drawing_s_picture_is_uploaded_downloaded_as_a_texture_and_deleted()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        // The key starts in the logged-in player's own folder, which the grant depends on, so the
        // login has to come first. It is also the file's path below the server's content folder.
        var key = string.Format(Constants.CDNFileLocation_SketchbookDrawings_Format, PlayFabWrapper.PlayFabId.Value, "drawing1", "drawing1.png");
        var picture = new CpuImage(4, 3).EncodePng();
        var outcome = "";
        // Remembers how many events the login left behind, so that the sequence below starts with
        // the upload's own.
        var seen = game.Events.Count;
        PlayFabWrapper.UploadFileToCDN(key, picture, "binary/octet-stream", () => outcome = "complete", () => outcome = "failed");
        game.Host.RunUntil(() => outcome.Length > 0, 10, "The upload");

        Assert.Equal("complete", outcome);
        var sequence = game.Events.Skip(seen).Where(e => e is CloudScriptEvent or PlayfabWebRequestEvent).ToList();
        // The grant comes first and the upload second; without the grant no web request is made,
        // as the refused key in the next test shows.
        Assert.Equal(ServerScriptNames.RequestCdnOp, Assert.IsType<CloudScriptEvent>(sequence[0]).functionName);
        var upload = Assert.IsType<PlayfabWebRequestEvent>(sequence[1]);
        Assert.Equal(("UploadFileToCDN", 200L, true), (upload.Operation, upload.ResponseCode, upload.Success));
        Assert.Equal(picture, File.ReadAllBytes(Path.Combine(backend.Server.ContentFolder, key)));

        var receiver = new TestReceiver();
        game.Wrapper.GetCDNFileURLFromPlayFab(key, receiver);
        game.Host.RunUntil(() => receiver.Done, 10, "The download");
        // The receiver hears of the address before the finished download, whose payload is the
        // decoded texture with the 4 by 3 size of the picture sent.
        Assert.Equal(["ReceivedCDNPath", "DownloadComplete"], receiver.Calls);
        var texture = Assert.IsType<Texture2D>(receiver.Payload);
        Assert.Equal((4, 3), (texture.Width, texture.Height));

        var deleted = game.Next<PlayfabWebRequestEvent>(() => PlayFabWrapper.DeleteFileFromCDN(key));
        Assert.Equal(("DeleteFileFromCDN", true), (deleted.Operation, deleted.Success));
        Assert.False(File.Exists(Path.Combine(backend.Server.ContentFolder, key)));

        // A new receiver is needed because the first one is already done and would end the wait at
        // once.
        var gone = new TestReceiver();
        game.Wrapper.GetCDNFileURLFromPlayFab(key, gone);
        game.Host.RunUntil(() => gone.Done, 10, "The failed download");
        Assert.Equal("LogError", gone.Calls[^1]);
        Assert.Null(gone.Payload);
    }

    [Fact]
    public void A_content_key_outside_the_player_s_folder_gets_no_grant_and_the_upload_fails()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var (completed, failed) = (0, 0);
        // Waits for the cloud script event and not for a web request event, because the refusal
        // comes at the grant and no upload follows.
        var refused = game.Next<CloudScriptEvent>(() =>
            PlayFabWrapper.UploadFileToCDN("user_data/someone-else/x/x.png", [1, 2, 3], "binary/octet-stream", () => completed++, () => failed++));
        Assert.False(refused.Success);
        // Extra frames let a second or late callback show itself before the counts are compared.
        game.Host.RunFrames(5);
        // Whoever waits for the upload hears that it failed, once, so it never waits for ever.
        Assert.Equal((0, 1), (completed, failed));
        Assert.Empty(game.EventsOf<PlayfabWebRequestEvent>());
    }

    [Fact]
    public void An_upload_the_content_delivery_refuses_is_a_critical_web_request_failure_and_runs_on_failed()
    {
        // One byte over the largest content file the server keeps.
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var key = $"user_data/{PlayFabWrapper.PlayFabId.Value}/big/big.png";
        var outcome = "";
        // That is 8,388,609 bytes. The key lies in the player's own folder, so the grant is given
        // and the refusal comes from the upload itself, with status 400.
        PlayFabWrapper.UploadFileToCDN(key, new byte[8 * 1024 * 1024 + 1], "binary/octet-stream", () => outcome = "complete", () => outcome = "failed");
        game.Host.RunUntil(() => outcome.Length > 0, 20, "The upload");
        Assert.Equal("failed", outcome);
        var failure = game.EventsOf<PlayfabWebRequestEvent>().Single();
        Assert.False(failure.Success);
        Assert.True(failure.CriticalError);
        Assert.Equal(400, failure.ResponseCode);
        Assert.False(string.IsNullOrEmpty(failure.Error));
        // The failure is reported by the web request event alone; the loggable events, the grant's
        // among them, hold no failure.
        Assert.DoesNotContain(game.Events, e => e is LoggablePlayFabEvent { Success: false });
    }

    [Fact]
    public void A_blank_key_fails_at_once_and_tells_the_receiver()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var receiver = new TestReceiver();
        game.Wrapper.GetCDNFileURLFromPlayFab("", receiver);
        // No frame is run before this check, so the receiver and the stream must both be told
        // inside the call. No login is needed either, as the key is checked before anything is
        // sent.
        Assert.Equal(["DownloadComplete", "LogError"], receiver.Calls);
        var failure = Assert.IsType<DownloadEvent>(Assert.Single(game.Events));
        Assert.Equal(("Key is blank or null", true), (failure.Error!.ErrorMessage, failure.CriticalError));
    }

    [Fact]
    public void A_picture_download_from_an_unreachable_address_reports_file_not_found_to_the_receiver_only()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var receiver = new TestReceiver(download: false);
        // A ready-made address skips the request for a download URL, so only the picture's own
        // download can fail, here on a local port where no server is expected.
        var address = new DownloadEvent("k", new GetContentDownloadUrlResult { URL = "http://127.0.0.1:9/nothing.png" }, receiver);
        game.Wrapper.DownloadSpriteFromCDN(address);
        game.Host.RunUntil(() => receiver.Done, 15, "The failed download");
        Assert.Equal(PlayFabErrorCode.FileNotFound, receiver.Failure!.Error!.Code);
        Assert.IsType<WebRequestException>(receiver.Failure.Exception);
        Assert.Equal("LogError", receiver.Calls[^1]);
        // The receiver gets the failure with its exception, and the stream stays empty, unlike
        // with the blank key, which puts a DownloadEvent on it.
        Assert.Empty(game.Events);
    }
}
