namespace Sketchvale.Game.Foundation;

/// <summary>
/// The assets authored once for the whole game: a record per pencil and the templates of the hero's hit and status
/// effects, the wrong-tool effect, the storm's lightning and the ink and heart pickups. They live on one prefab,
/// "KRENOResourceManager", copied into the active scene on first use; the copy goes with that scene, and the next
/// use after a scene change makes a new one.
/// </summary>
public sealed class KRENOResourceManager : Component
{
    public const string TemplateName = "KRENOResourceManager";

    public List<Pencil> pencils = new();
    public GameObject? playerHitEffect;
    public GameObject? fireEffect;
    public GameObject? poisonEffect;
    public GameObject? stormEffect;
    public GameObject? corruptionEffect;
    public GameObject? lightningStormEffect;
    public GameObject? wrongToolEffect;
    public GameObject? oneInkPickup;
    public GameObject? fiveInkPickup;
    public GameObject? twentyFiveInkPickup;
    public GameObject? oneHundredInkPickup;
    public GameObject? heartPickup;

    private static readonly HostInstance<KRENOResourceManager> Registered = new();

    /// <summary>The live manager, made from the template on first use; null when the template cannot be loaded.</summary>
    public static KRENOResourceManager? instance
    {
        get
        {
            if (Registered.Current is { } live) return live;
            GameObject template;
            try
            {
                template = GameHost.Current.Prefabs.Load(TemplateName);
            }
            catch (SceneFormatException)
            {
                KorvixDebugExtension.LogChannel("info", null, LogSeverity.Error, "ResourceManager cannot be loaded from resources");
                return null;
            }
            GameObject.Instantiate(template);
            return Registered.Current;
        }
    }

    /// <summary>The first record of that pencil type, or a record of type None without icon or templates.</summary>
    public Pencil GetPencil(PencilType type)
    {
        foreach (var pencil in pencils)
            if (pencil.type == type) return pencil;
        return default;
    }

    protected override void Awake() => Registered.Register(this);
}
