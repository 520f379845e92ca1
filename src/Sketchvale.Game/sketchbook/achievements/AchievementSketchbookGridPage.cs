namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Progress;

/// <summary>
/// One page of the book's achievements: a numbered title, a line on what to do, and a grid of up to twelve cells,
/// the achievements at its place in the player's list. Its panels show once its cells are made.
/// </summary>
public class AchievementSketchbookGridPage : Component
{
    public GameObject? titlePanel;
    public Label? title;
    public GameObject? descriptionPanel;
    public Label? description;
    public ScrollRect? scrollView;
    public Transform? grid;
    public GameObject? gridElementTemplate;
    public int rows;
    public int columns;
    public int padding = 10;

    [NotSceneField] public Facing leftOrRight;
    [NotSceneField] public int pageNumber;
    [NotSceneField] public readonly ReactiveProperty<bool> dataLoaded = new(false);
    private readonly List<AchievementGridEntry> _gridEntries = new();
    private SketchbookSpreadAchievement? _spread;

    protected override void Start()
    {
        if (!dataLoaded.Value)
        {
            titlePanel?.SetActive(false);
            descriptionPanel?.SetActive(false);
            scrollView?.GameObject.SetActive(false);
        }
        dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, page) => page.FinishedSetup()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        dataLoaded.Dispose();
        base.OnDestroy();
    }

    public SketchbookSpreadAchievement? Spread => _spread;

    /// <summary>Numbers the page, sets its side, and fills it once the achievements are loaded.</summary>
    public void SetData(int page, Facing direction, SketchbookSpreadAchievement spread)
    {
        pageNumber = page;
        _spread = spread;
        if (title is not null)
            title.Text = (ScriptLocalization.Get("Achievement/PageNumber") ?? "{0}").Replace("{0}", page.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (description is not null) description.Text = ScriptLocalization.Get("Achievement/Achievement_GridPage_Subtitle") ?? "";
        SetFacing(direction);
        AchievementManager.Instance.dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, p) => p.Fill()).AddTo(this);
    }

    /// <summary>The left page takes the left 49 percent of the spread, the right one the right 49.</summary>
    public void SetFacing(Facing direction)
    {
        leftOrRight = direction;
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = direction == Facing.Left ? Vector2.Zero : new Vector2(0.51f, 0);
        rect.AnchorMax = direction == Facing.Left ? new Vector2(0.49f, 1) : Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>One cell per achievement of this page's twelve places in the list.</summary>
    public void Fill()
    {
        if (_gridEntries.Count > 0) return;
        var listed = AchievementManager.Instance.activeAchievements;
        var first = (pageNumber - 1) * SketchbookSpreadAchievement.GridPerPage;
        var last = Math.Min(pageNumber * SketchbookSpreadAchievement.GridPerPage, listed.Count) - 1;
        for (var i = first; i >= 0 && i <= last; i++) AddNewGridEntry(i, listed[i].ID ?? "");
        dataLoaded.Value = true;
    }

    /// <summary>A cell for the achievement at that place in the whole list; none without a grid or a cell template.</summary>
    public AchievementGridEntry? AddNewGridEntry(int i, string questID)
    {
        if (grid is null || gridElementTemplate is null) return null;
        var copy = GameObject.Instantiate(gridElementTemplate, grid);
        if (copy.GetComponent<AchievementGridEntry>() is not { } cell)
        {
            Destroy(copy);
            return null;
        }
        copy.Name = "AchievementGridEntry_" + i.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        _gridEntries.Add(cell);
        cell.SetQuest(questID, this);
        return cell;
    }

    public IReadOnlyList<AchievementGridEntry> GetGridEntries() => _gridEntries;

    public void FinishedSetup()
    {
        titlePanel?.SetActive(true);
        descriptionPanel?.SetActive(true);
        scrollView?.GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Back to the top of the page's list.</summary>
    public void Refresh()
    {
        if (scrollView is null) return;
        scrollView.Enabled = true;
        scrollView.NormalizedPosition = new Vector2(0, 1);
    }
}
