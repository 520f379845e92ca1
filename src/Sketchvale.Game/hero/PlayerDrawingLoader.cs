namespace Sketchvale.Game.Hero;

using Sketchvale.Game.PlayerData;

/// <summary>
/// Brings the hero into a scene: the first loader makes it from the template (it then survives scene loads) and
/// shows it once the player's data and the hero are ready. A loader that goes hides and parks the hero.
/// </summary>
public sealed class PlayerDrawingLoader : Component
{
    private static readonly Vector3 ParkedPosition = new(-90f, 30f, 10f);

    public GameObject? playerTemplate;
    public bool playerHasControlInitially = true;

    protected override void Awake()
    {
        if (playerTemplate is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "The hero loader has no hero template");
            return;
        }
        if (Player.instance is null) GameObject.Instantiate(playerTemplate).SetActive(true);
    }

    protected override void Start()
    {
        if (playerTemplate is null) return;
        var data = PlayerData.instance;
        if (data.playerDataLoaded.Value && Player.instance is { playerReady.Value: true })
        {
            OnPlayerReady();
        }
        else if (Player.instance is { } hero)
        {
            data.playerDataLoaded.CombineLatest(hero.playerReady, static (loaded, ready) => loaded && ready)
                .Where(static both => both).Take(1)
                .Subscribe(this, static (_, self) => self.OnPlayerReady())
                .AddTo(this);
        }
        Player.WaitFor(() =>
        {
            if (Player.instance is not { } hero) return;
            hero.playerHasControlInitially = playerHasControlInitially;
            hero.Initialize();
        });
    }

    /// <summary>Shows the hero (at the origin, until it spawns) and the main camera.</summary>
    public void OnPlayerReady()
    {
        if (Player.instance is not { } hero) return;
        hero.GameObject.SetActive(true);
        hero.Transform.Position = Vector3.Zero;
        MainCamera.instance?.GameObject.SetActive(true);
        hero.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Player.instance is { } hero)
        {
            hero.GameObject.SetActive(false);
            hero.Transform.Position = ParkedPosition;
        }
        MainCamera.instance?.GameObject.SetActive(false);
    }
}
