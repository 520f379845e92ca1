namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The hub's missions menu: two tabs, today's accepted quests and the achievements, each a row of tiles that show
/// progress and pay a finished one. It opens on the quests while one can be collected, else on the achievements;
/// a quest accepted since the last opening gets its tile when the menu opens again.
/// </summary>
public sealed class HubMissionMenu : Singleton<HubMissionMenu>, IHubMissionMenu
{
    public GameObject? uiElement;
    public GameObject? missionContent;
    public GameObject? achievementContent;
    public GameObject? missionScrollWindow;
    public GameObject? achievementScrollWindow;
    public GameObject? tileTemplate;
    public GameObject? emptyContent;
    public Label? emptyText;
    public SketchTabs? missionButton;
    public SketchTabs? achievementButton;
    public Color activeTabColor = Color.White;
    public float tileSpacing = 10f;
    public GameObject? particleObject;
    public List<ParticleRandomizer> particles = new();

    private readonly List<AchievementTile> _scrollMissionTiles = new();
    private readonly List<AchievementTile> _scrollAchTiles = new();
    [NotSceneField] public bool isPrevTabMission;
    [NotSceneField] public bool _hubMissionClosing;
    private IDisposable? particleHandler;
    private readonly List<IDisposable> _particleDelays = new();
    private readonly List<Vector3> _particleHomes = new();
    private bool _built;

    public IReadOnlyList<AchievementTile> QuestTiles => _scrollMissionTiles;

    public IReadOnlyList<AchievementTile> AchievementTiles => _scrollAchTiles;

    public bool IsHubMissionActive => uiElement is not null && uiElement.ActiveInHierarchy;

    public bool isHubMissionClosing => _hubMissionClosing;

    protected override void OnSingletonAwake()
    {
        SceneFlowNeighbours.HubMissionMenu = static () => Instance;
        ShowTabNames();
        // The menu lives as long as the hub, across a language the player picks in the settings.
        LocalizationManager.Localize += ShowTabNames;
    }

    private void ShowTabNames()
    {
        if (missionButton?.text is { } quests) quests.Text = ScriptLocalization.Get("Dialogs/HubMission_Quests") ?? "";
        if (achievementButton?.text is { } achievements) achievements.Text = ScriptLocalization.Get("Dialogs/HubMission_Achievements") ?? "";
        if (emptyText is not null) emptyText.Text = ScriptLocalization.Get("Dialogs/HubMission_No_NPCQuests_Available") ?? "";
    }

    protected override void Start()
    {
        particleObject?.SetActive(false);
        uiElement?.SetActive(false);
        AchievementManager.Instance.dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.Build()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= ShowTabNames;
        particleHandler?.Dispose();
        StopParticleDelays();
        base.OnDestroy();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        // The achievements as the manager holds them: a new player's are in progress before anything is stored.
        var achievements = AchievementManager.Instance.progressContainer?.achList ?? PlayerData.instance.GetCurrentAchievements().achList;
        for (var i = 0; i < achievements.Count; i++)
            if (achievements[i].questID is { } id) AddNewTile(i, id, false);
        QuestsDataLoaded();
        if (CheckIsAnyAchievementCompleted()) OnClickAchievementTab();
        else OnClickMissionTab();
    }

    /// <summary>A tile for each of today's quests the player has accepted, once each.</summary>
    private void QuestsDataLoaded()
    {
        var quests = NPCQuestController.Instance;
        var active = new List<NPCQuestData>(quests.ActiveQuest);
        for (var i = 0; i < active.Count; i++)
            if (active[i].ID is { } id && quests.GetNPCQuestProgress(id, true) is { status: not NPCQuestStatus.Open }) AddNewQuestTile(i, id, true);
    }

    public AchievementTile? AddNewTile(int index, string id, bool isMission)
    {
        if (MakeTile(isMission) is not { } tile) return null;
        tile.SetQuestOrAchievement(id, true);
        (tile.IsMission.Value ? _scrollMissionTiles : _scrollAchTiles).Add(tile);
        return tile;
    }

    public AchievementTile? AddNewQuestTile(int index, string id, bool isMission)
    {
        foreach (var shown in _scrollMissionTiles)
            if (shown.QuestAchievementId == id) return shown;
        if (MakeTile(isMission) is not { } tile) return null;
        tile.SetQuestOrAchievement(id, !isMission);
        (tile.IsMission.Value ? _scrollMissionTiles : _scrollAchTiles).Add(tile);
        return tile;
    }

    private AchievementTile? MakeTile(bool isMission)
    {
        if (TemplateCopy.Make<AchievementTile>(tileTemplate, (isMission ? missionContent : achievementContent)?.Transform) is not { } tile) return null;
        tile.SetType(isMission);
        return tile;
    }

    /// <summary>Opens or closes the menu; opening brings the quest tiles up to date and picks the tab.</summary>
    public void ToggleActive(bool active)
    {
        if (emptyText is not null) emptyText.Text = ScriptLocalization.Get("Dialogs/HubMission_No_NPCQuests_Available") ?? "";
        _hubMissionClosing = active;
        uiElement?.SetActive(active);
        if (!active) return;
        Build();
        QuestsDataLoaded();
        if (CheckIsAnyQuestCompleted()) OnClickMissionTab();
        else OnClickAchievementTab();
    }

    public void OnClickClose() => GameScreen.Instance?.HideHubMission();

    public void OnClickMissionTab()
    {
        ToggleTabContent(achievementButton, achievementScrollWindow, achievementContent, _scrollAchTiles, false);
        ToggleTabContent(missionButton, missionScrollWindow, missionContent, _scrollMissionTiles, true);
        emptyContent?.SetActive(_scrollMissionTiles.Count == 0);
        isPrevTabMission = true;
    }

    public void OnClickAchievementTab()
    {
        ToggleTabContent(missionButton, missionScrollWindow, missionContent, _scrollMissionTiles, false);
        ToggleTabContent(achievementButton, achievementScrollWindow, achievementContent, _scrollAchTiles, true);
        emptyContent?.SetActive(_scrollAchTiles.Count == 0);
        isPrevTabMission = false;
    }

    private void ToggleTabContent(SketchTabs? tab, GameObject? scrollView, GameObject? content, List<AchievementTile> tiles, bool enabled)
    {
        tab?.SetSelected(enabled);
        if (tab?.bgSelect?.GetComponent<Image>() is { } selected) selected.Color = activeTabColor;
        if (tab?.bgDeselect?.GetComponent<Image>() is { } deselected) deselected.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        scrollView?.SetActive(enabled);
        content?.SetActive(enabled);
        if (!enabled) return;
        // The row's layout group places the tiles, one under another at an even pitch; a new opening starts at the
        // first tile that can be collected (the tab's dot is about that one, wherever the list puts it), else at the top.
        foreach (var tile in tiles) tile.GameObject.SetActive(true);
        if (scrollView?.GetComponent<ScrollRect>() is not { } scroll) return;
        // A list just shown has no layout yet for the scroll to measure: lay it out first.
        Canvas.ForceUpdateCanvases();
        var first = tiles.FindIndex(CanBeCollected);
        scroll.NormalizedPosition = new Vector2(0f, first <= 0 || tiles.Count < 2 ? 1f : 1f - first / (float)(tiles.Count - 1));
    }

    private static bool CanBeCollected(AchievementTile tile) =>
        tile.IsMission.Value ? tile.questStatus == NPCQuestStatus.Completed : tile.status == AchievementStatus.Completed;

    public bool CheckIsAnyQuestCompleted()
    {
        var any = _scrollMissionTiles.Exists(CanBeCollected);
        missionButton?.messageAlert?.SetActive(any);
        return any;
    }

    public bool CheckIsAnyAchievementCompleted()
    {
        var any = _scrollAchTiles.Exists(CanBeCollected);
        achievementButton?.messageAlert?.SetActive(any);
        return any;
    }

    /// <summary>The reward burst: each piece scattered and shown within half a second, all gone after four seconds of real time.</summary>
    public void ShowVFX()
    {
        particleObject?.SetActive(true);
        StopParticleDelays();
        for (var i = 0; i < particles.Count; i++)
        {
            if (particles[i] is not { } piece) continue;
            // Scattered around where the piece was authored, so a second burst does not wander off.
            if (_particleHomes.Count <= i) _particleHomes.Add(piece.Transform.LocalPosition);
            piece.Transform.LocalPosition = _particleHomes[i];
            piece.GameObject.SetActive(false);
            piece.RandomizePosition();
            _particleDelays.Add(Observable.Timer(TimeSpan.FromSeconds(GameRandom.Range(0f, 0.5f)), EngineTime.Real).Subscribe(piece, static (_, shown) =>
            {
                shown.GameObject.SetActive(true);
                shown.ps?.Play();
            }));
        }
        particleHandler?.Dispose();
        particleHandler = Observable.Timer(TimeSpan.FromSeconds(4), EngineTime.Real).Subscribe(this, static (_, self) =>
        {
            self.particleObject?.SetActive(false);
            self.particleHandler = null;
        });
    }

    private void StopParticleDelays()
    {
        foreach (var delay in _particleDelays) delay.Dispose();
        _particleDelays.Clear();
    }
}
