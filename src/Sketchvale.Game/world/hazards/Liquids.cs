namespace Sketchvale.Game.World;

/// <summary>
/// Placed above a level's liquid patches: keeps the looks of each liquid at the three quality levels and draws
/// every patch at the quality the player chose in the settings.
/// </summary>
public class Liquids : Component
{
    /// <summary>The setting that holds the liquids' quality level (0 simple, 1 normal, 2 beautiful).</summary>
    public const string QualitySetting = "LiquidQuality";

    private static readonly HostInstance<Liquids> Registered = new();

    [NotSceneField] public LiquidPatch[] _liquidPatches = Array.Empty<LiquidPatch>();
    [NotSceneField] public readonly Dictionary<LiquidType, LiquidShader> _beautifulShaders = new();
    [NotSceneField] public readonly Dictionary<LiquidType, LiquidShader> _normalShaders = new();
    [NotSceneField] public readonly Dictionary<LiquidType, LiquidShader> _simpleShaders = new();

    /// <summary>True from one second after the start.</summary>
    [NotSceneField] public bool ready;

    public static Liquids? instance => Registered.Current;

    /// <summary>The quality the player chose; a change redraws the scene's liquids at once.</summary>
    public static QualityLevel Quality
    {
        get => Preferences.GetInt(QualitySetting, (int)QualityLevel.Normal) is var level and >= 0 and <= 2 ? (QualityLevel)level : QualityLevel.Normal;
        set
        {
            Preferences.SetInt(QualitySetting, (int)value);
            instance?.SetGraphicsQuality(value);
        }
    }

    /// <summary>The patch component a mesh of that liquid gets; ice and the rest get the plain patch.</summary>
    public static Type GetLiquidClassFromType(LiquidType type) => type switch
    {
        LiquidType.Corruption => typeof(CorruptionPatch),
        LiquidType.Water => typeof(WaterPatch),
        LiquidType.Lava => typeof(LavaPatch),
        _ => typeof(LiquidPatch),
    };

    protected override void Awake() => Registered.Register(this);

    /// <summary>The patches and their looks, once the scene's children are alive.</summary>
    private void CachePatches()
    {
        _liquidPatches = GetComponentsInChildren<LiquidPatch>().ToArray();
        foreach (var patch in _liquidPatches)
        {
            if (_beautifulShaders.ContainsKey(patch.type) || patch.type is not (LiquidType.Corruption or LiquidType.Water or LiquidType.Lava or LiquidType.Combined)) continue;
            Cache(_beautifulShaders, patch.type, QualityLevel.Beautiful);
            Cache(_normalShaders, patch.type, QualityLevel.Normal);
            Cache(_simpleShaders, patch.type, QualityLevel.Simple);
        }
    }

    private static void Cache(Dictionary<LiquidType, LiquidShader> table, LiquidType type, QualityLevel quality)
    {
        if (LiquidShader.Load(LiquidShader.PathOf(type, quality)) is { } shader) table[type] = shader;
    }

    protected override void Start()
    {
        CachePatches();
        SetGraphicsQuality(Quality);
        Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe(this, static (_, self) => self.ready = true).AddTo(this);
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
    }

    /// <summary>Draws every patch in the look of the level; a patch whose liquid has no look keeps its own.</summary>
    public void SetGraphicsQuality(QualityLevel quality)
    {
        var table = quality switch
        {
            QualityLevel.Simple => _simpleShaders,
            QualityLevel.Normal => _normalShaders,
            QualityLevel.Beautiful => _beautifulShaders,
            _ => null,
        };
        if (table is null) return;
        foreach (var patch in _liquidPatches)
            if (patch.IsAlive && table.TryGetValue(patch.type, out var shader)) patch.SetQualityLevel(shader);
    }
}
