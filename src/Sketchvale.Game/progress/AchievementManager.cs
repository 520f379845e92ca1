namespace Sketchvale.Game.Progress;

using R3;
using Sketchvale.Game.PlayerData;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>The achievements: their definitions from the title data and the player's progress on them.</summary>
public sealed class AchievementManager : KorvixTools.Singleton<AchievementManager>
{
    public readonly ReactiveProperty<bool> loaded = new(false);
    public List<AchData> achievements = new();
    public AchProgressContainer progress = new();

    /// <summary>Takes the definitions and the saved progress; run once both the player store and the title data have loaded.</summary>
    public void InitializeQuest()
    {
        achievements = TitleData.instance.GetAchData();
        progress = PlayerData.instance.GetCurrentAchievements();
        loaded.Value = true;
    }

    /// <summary>
    /// Re-evaluates the achievements against the statistics after a count (<paramref name="forceSave"/> saves their
    /// progress even when nothing changed). Their conditions come with the achievement screens; until then nothing changes.
    /// </summary>
    public void RefreshAchievements(bool forceSave)
    {
    }

    protected override void OnDestroy()
    {
        loaded.Dispose();
        base.OnDestroy();
    }
}
