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

    protected override void Start()
    {
        var template = currentFlower switch
        {
            FlowerList.Emberflower => emberFlowerTemplate,
            FlowerList.Frostflower => frostFlowerTemplate,
            _ => sunFlowerTemplate,
        };
        if (template is null) return;
        currentFlowerObj = GameObject.Instantiate(template, flowerSpawnSpot);
        currentFlowerObj.SetActive(true);
        currentFlowerObj.Transform.LocalPosition = Vector3.Zero;
        Graph()?.SendEvent(growEventName);
        if (Extensions.FindChildRecursive(currentFlowerObj.Transform, haloObjName) is { } halo) Destroy(halo.GameObject);
    }

    private StateMachineGraph? Graph() => currentFlowerObj is { IsAlive: true } flower ? StateMachineGraph.FirstOwnGraph(flower) : null;

    public bool IsFlowerAlive() => GraphBool(isGrownString);

    public bool IsFlowerLit() => GraphBool(isLitString);

    private bool GraphBool(string name) => Graph() is { } graph && graph.HasVariable(name) && graph.GetBool(name);

    public void SendIceMothInteraction() => Graph()?.SendEvent("IceMothInteractionEvent");
}
