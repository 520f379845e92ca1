namespace Sketchvale.Game.Progress;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// One achievement as the title data defines it, with the ids the platforms report it under, and its icon and icon
/// background: the copies the game ships show at once, and the content store's copies replace them once downloaded.
/// </summary>
[Serializable]
public class AchData : QuestData, IPlayFabNotify
{
    private const string Channel = "Achievement";

    public static readonly string AchData_Key_AchievementID = "ID";
    public static readonly string AchData_Key_Android_GPG_ID = "ANDROID_GPG_ID";
    public static readonly string AchData_Key_Ios_gc_ID = "IOS_GC_ID";
    public static readonly string AchData_Key_Steamwork_ID = "STEAMWORK_ID";
    public static readonly string AchData_Key_Steamwork_Stat_ID = "STEAMWORK_STAT_ID";
    public static readonly string AchData_Key_AchievementName = "Name";
    public static readonly string AchData_Key_Icon = "ICON";
    public static readonly string AchData_Key_Icon_Bg = "ICON_BG";
    public static readonly string AchData_Key_AchievementType = "ActionType";
    public static readonly string AchData_Key_AchievementAttribute = "ActionAttribute";
    public static readonly string AchData_Key_AchievementDetails = "ConditionDetails";
    public static readonly string AchData_Key_RequiredAchievementComplete = "RequiredConditionComplete";
    public static readonly string AchData_Key_Description = "Description";
    public static readonly string AchData_Key_AchievementCompletionText = "CompletionText";
    public static readonly string AchData_Key_HintsText = "Hints";
    public static readonly string AchData_Key_Reward = "Reward";
    public static readonly string AchData_Key_RewardDescription = "RewardDescription";

    // The first release's ids ("KRENO_STAT_07") ended in their number; today's ("ACH_07") carry it as their second piece.
    private const string FirstReleaseIdPrefix = "KRENO_STAT_";
    private const string IdPrefix = "ACH_";

    public string? Android_GPGID;
    public string? Ios_GCID;
    public string? Steamwork_ID;
    public string? Steamwork_Stat_ID;

    /// <summary>Content-delivery keys ("folder/file.png") of the icon and its background.</summary>
    public string? icon;

    public string? icon_bg;
    public Dictionary<string, string> hints = new();

    [NonSerialized] public Sprite? sprite;
    [NonSerialized] public Sprite? spriteBg;
    [NonSerialized] public readonly ReactiveProperty<bool> iconLoaded = new(false);
    [NonSerialized] public readonly ReactiveProperty<bool> iconBgLoaded = new(false);

    /// <summary>
    /// The id as the game knows it today: a definition or a saved entry of the first release is read under its new
    /// id, so a player's progress and collected rewards stay with their achievement.
    /// </summary>
    public static string? CurrentId(string? id) =>
        id is not null && id.StartsWith(FirstReleaseIdPrefix, StringComparison.Ordinal) ? IdPrefix + id[FirstReleaseIdPrefix.Length..] : id;

    /// <summary>Shows the shipped pictures and asks the content store for its own (offline nothing answers).</summary>
    public void PopulateFromData()
    {
        SetPicture(icon, Shipped(icon));
        SetPicture(icon_bg, Shipped(icon_bg));
        if (!string.IsNullOrEmpty(icon)) PlayerData.Loader()?.GetCDNFileURLFromPlayFab(icon, this);
        if (!string.IsNullOrEmpty(icon_bg)) PlayerData.Loader()?.GetCDNFileURLFromPlayFab(icon_bg, this);
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string cdnPath)
    {
        if (downloadEvent.Success && !string.IsNullOrEmpty(cdnPath)) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    /// <summary>A downloaded picture replaces the shipped one; a failed download keeps what is shown.</summary>
    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        if (!downloadEvent.Success || payload is not Texture2D texture) return;
        SetPicture(downloadEvent.key, SketchbookSprites.Wrap(texture));
    }

    public void LogError() =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The achievement image of {0} was not found", ID ?? "");

    private void SetPicture(string? key, Sprite? picture)
    {
        if (string.IsNullOrEmpty(key) || picture is null) return;
        if (key == icon)
        {
            sprite = picture;
            iconLoaded.Value = false;
            iconLoaded.Value = true;
        }
        if (key == icon_bg)
        {
            spriteBg = picture;
            iconBgLoaded.Value = false;
            iconBgLoaded.Value = true;
        }
    }

    // The content key "achievements/x.png" is shipped as content/textures/achievements/x.png.
    private static Sprite? Shipped(string? key) =>
        string.IsNullOrEmpty(key) || !key.EndsWith(".png", StringComparison.Ordinal) ? null : SketchbookSprites.Wrap(Assets.TryLoad<Texture2D>("textures/" + key));
}
