namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>
/// The hero's health as hearts: one per 10 points of maximum health; hearts below the health are full, the next
/// holds the remainder in tenths, the rest are empty. Hearts are added as the maximum grows, never removed.
/// Five hearts show at full size; more (from heart crystals) share the same room, smaller, so that every heart
/// shows and none reaches under what stands beside the bar (a stage's title, the bookshelf's book). While the death
/// dialog is up the hearts stay as the hero died, empty, though the hero already stands again behind the dialog with
/// a continue's health: that health shows once the dialog has gone and the hero plays on with it.
/// </summary>
public sealed class HeartBar : HideableUI
{
    private const int PointsPerHeart = 10;
    private const int FullSizeHearts = 5;

    public GameObject? heartTemplate;
    public LayoutGroup? layout;

    private readonly List<Heart> _hearts = new();
    private float? _authoredSpacing;
    private bool _showingDeath;

    public IReadOnlyList<Heart> Hearts => _hearts;

    protected override void Start()
    {
        base.Start();
        if (Player.instance is not { } hero)
        {
            EngineLog.Info("info", "Hide heartbar!", this);
            Hide();
            return;
        }
        hero.health.Subscribe(this, static (health, self) => self.FollowHealth(health)).AddTo(this);
        hero.maxHealth.Subscribe(this, static (health, self) => self.SetMaxHealth(health)).AddTo(this);
    }

    /// <summary>The hearts empty, as the hero died, until <see cref="EndDeath"/>.</summary>
    public void ShowDeath()
    {
        _showingDeath = true;
        SetHealth(0);
    }

    /// <summary>The hearts show the hero's health again.</summary>
    public void EndDeath()
    {
        if (!_showingDeath) return;
        _showingDeath = false;
        if (Player.instance is { } hero) SetHealth(hero.health.Value);
    }

    private void FollowHealth(int health)
    {
        if (!_showingDeath) SetHealth(health);
    }

    public void SetHealth(int health)
    {
        var full = health / PointsPerHeart;
        var rest = health % PointsPerHeart;
        for (var i = 0; i < _hearts.Count; i++)
            _hearts[i].Fill(i < full ? 1f : i == full ? rest / (float)PointsPerHeart : 0f);
    }

    public void SetMaxHealth(int health)
    {
        if (heartTemplate is null) return;
        while (_hearts.Count < health / PointsPerHeart)
        {
            var copy = GameObject.Instantiate(heartTemplate, layout?.Transform ?? Transform);
            copy.SetActive(true);
            if (copy.GetComponent<Heart>() is not { } heart) break;
            heart.Fill(0f);
            _hearts.Add(heart);
        }
        FitHearts();
        // New hearts show the health there is now, not full until its next change.
        if (Player.instance is { } hero) FollowHealth(hero.health.Value);
    }

    /// <summary>Sizes the hearts (and the gaps between them) so that all of them fit the width of five full hearts.</summary>
    private void FitHearts()
    {
        if (_hearts.Count <= FullSizeHearts || heartTemplate?.GetComponent<RectTransform>() is not { } template) return;
        var full = template.SizeDelta;
        var row = layout as HorizontalOrVerticalLayoutGroup;
        _authoredSpacing ??= row?.Spacing ?? 0f;
        var gap = _authoredSpacing.Value;
        var room = FullSizeHearts * full.X + (FullSizeHearts - 1) * gap;
        var scale = room / (_hearts.Count * full.X + (_hearts.Count - 1) * gap);
        if (row is not null) row.Spacing = gap * scale;
        foreach (var heart in _hearts)
        {
            if (heart.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = full * scale;
            if (heart.GetComponent<LayoutElement>() is { } element)
            {
                element.PreferredWidth = full.X * scale;
                element.PreferredHeight = full.Y * scale;
            }
        }
    }
}
