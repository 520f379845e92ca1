namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>
/// The hero's health as hearts: one per 10 points of maximum health; hearts below the health are full, the next
/// holds the remainder in tenths, the rest are empty. Hearts are added as the maximum grows, never removed.
/// </summary>
public sealed class HeartBar : HideableUI
{
    private const int PointsPerHeart = 10;

    public GameObject? heartTemplate;
    public LayoutGroup? layout;

    private readonly List<Heart> _hearts = new();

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
        hero.health.Subscribe(this, static (health, self) => self.SetHealth(health)).AddTo(this);
        hero.maxHealth.Subscribe(this, static (health, self) => self.SetMaxHealth(health)).AddTo(this);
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
        // New hearts show the health there is now, not full until its next change.
        if (Player.instance is { } hero) SetHealth(hero.health.Value);
    }
}
