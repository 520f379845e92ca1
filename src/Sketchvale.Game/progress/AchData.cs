namespace Sketchvale.Game.Progress;

using Sketchvale.Game.PlayerData;

/// <summary>One achievement as the title data defines it, with the ids the platforms report it under.</summary>
[Serializable]
public class AchData : QuestData
{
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

    public string? Android_GPGID;
    public string? Ios_GCID;
    public string? Steamwork_ID;
    public string? Steamwork_Stat_ID;

    /// <summary>Content-delivery keys ("folder/file.png") of the icon and its background.</summary>
    public string? icon;

    public string? icon_bg;
    public Dictionary<string, string> hints = new();
}
