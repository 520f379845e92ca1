namespace Sketchvale.Game.SaveFaults;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;

/// <summary>
/// A child run under a time zone of the caller's choosing (TZ): news built in UTC around the present moment (one due
/// an hour ago, one due in an hour, one expired an hour ago, one whose expiry names no zone), processed as the game
/// does; it prints the ids of the news the player would be shown, one line.
/// </summary>
public static class NewsDue
{
    public const string Command = "news-due";

    public static int Run()
    {
        using var host = GameHost.CreateHeadless();
        var now = DateTime.UtcNow;
        string Body(DateTime expiry, bool zoned) =>
            $$"""{"Message":[{"Language":"en","Title":"t"}],"ExpiryTimestamp":"{{expiry.ToString(zoned ? "yyyy-MM-dd'T'HH:mm:ss'Z'" : "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture)}}"}""";
        var news = new List<TitleNewsItem>
        {
            new() { NewsId = "due", Timestamp = now.AddHours(-1), Body = Body(now.AddHours(1), true) },
            new() { NewsId = "later", Timestamp = now.AddHours(1), Body = Body(now.AddHours(3), true) },
            new() { NewsId = "expired", Timestamp = now.AddHours(-3), Body = Body(now.AddHours(-1), true) },
            new() { NewsId = "local-expiry", Timestamp = now.AddHours(-1), Body = Body(DateTime.Now.AddHours(1), false) },
        };
        var titleNews = TitleNews.instance;
        titleNews.ProcessTitleNews(news, TitleNews.Clock.GetUtcNow());
        Console.Out.WriteLine(string.Join(",", titleNews.availableNews.Select(n => n.ItemID)));
        return 0;
    }
}
