namespace Sketchvale.Game.World;

/// <summary>A pot that grows one of three magic flowers at the start; the ice moth asks after it and attacks it.</summary>
public class FlowerPot : Component
{
    public enum FlowerList
    {
        Sunflower = 0,
        Emberflower = 1,
        Frostflower = 2,
    }

    public GameObject? emberFlowerTemplate;
    public GameObject? sunFlowerTemplate;
    public GameObject? frostFlowerTemplate;
    public Transform? flowerSpawnSpot;
    public FlowerList currentFlower = FlowerList.Sunflower;
    [NotSceneField] public GameObject? currentFlowerObj;
    public string isGrownString = "isGrown";
    public string isLitString = "isLit";
    public string growEventName = "Grow";
    public string haloObjName = "Quad_Halo";

    // A pot planted in the middle of a fight (the ice moth's, from the pool) takes its flower into room made as it wakes.
    protected override void Awake() => (flowerSpawnSpot ?? Transform).ReserveChildren(1);

    protected override void Start()
    {
        if (currentFlowerObj is null) Grow();
    }

    /// <summary>
    /// Grows the flower <see cref="currentFlower"/> names, from its seed: a flower from the game's pool, its graph
    /// started afresh. A pot planted again (the ice moth's, from the pool too) gives its last flower back first.
    /// </summary>
    public void Grow()
    {
        var pool = GameObjectPool.Current;
        if (currentFlowerObj is { IsAlive: true } last) pool.Give(last);
        currentFlowerObj = null;
        var template = currentFlower switch
        {
            FlowerList.Emberflower => emberFlowerTemplate,
            FlowerList.Frostflower => frostFlowerTemplate,
            _ => sunFlowerTemplate,
        };
        if (template is null) return;
        var flower = pool.Take(template, flowerSpawnSpot ?? Transform);
        currentFlowerObj = flower;
        flower.SetActive(true);
        flower.Transform.LocalPosition = Vector3.Zero;
        if (Graph() is { } graph)
        {
            graph.Restart();
            graph.SendEvent(growEventName);
        }
        DropHalo(flower);
    }

    /// <summary>
    /// The three flowers a pot may grow, made ahead for the pots planted at once (a boss waking), each without the
    /// halo a grown flower does not show: taken off as they are made, not at their first planting in the middle of play.
    /// </summary>
    public void PrepareFlowers(int pots)
    {
        var pool = GameObjectPool.Current;
        Action<GameObject> withoutHalo = DropHalo;
        if (sunFlowerTemplate is not null) pool.Prepare(sunFlowerTemplate, pots, withoutHalo);
        if (emberFlowerTemplate is not null) pool.Prepare(emberFlowerTemplate, pots, withoutHalo);
        if (frostFlowerTemplate is not null) pool.Prepare(frostFlowerTemplate, pots, withoutHalo);
    }

    private void DropHalo(GameObject flower)
    {
        if (Extensions.FindChildRecursive(flower.Transform, haloObjName) is { } halo) Destroy(halo.GameObject);
    }

    private StateMachineGraph? Graph() => currentFlowerObj is { IsAlive: true } flower ? StateMachineGraph.FirstOwnGraph(flower) : null;

    public bool IsFlowerAlive() => GraphBool(isGrownString);

    public bool IsFlowerLit() => GraphBool(isLitString);

    private bool GraphBool(string name) => Graph() is { } graph && graph.HasVariable(name) && graph.GetBool(name);

    public void SendIceMothInteraction() => Graph()?.SendEvent("IceMothInteractionEvent");
}
