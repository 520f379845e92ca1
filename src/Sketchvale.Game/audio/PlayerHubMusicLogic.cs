namespace Sketchvale.Game.Audio;

/// <summary>The hub's music grows with the collection: "Unlocks" is the pencils owned plus the pickaxe, sword and wrench owned.</summary>
public sealed class PlayerHubMusicLogic : Component
{
    public const string UnlocksParameter = "Unlocks";

    private MusicController? musicController;

    protected override void Start() => musicController = GetComponent<MusicController>();

    protected override void Update()
    {
        if (musicController == null)
            return;
        var unlocks = AudioNeighbours.PencilCount();
        if (AudioNeighbours.HasTool(ToolType.Pickaxe) != LoadoutState.None)
            unlocks++;
        if (AudioNeighbours.HasTool(ToolType.Sword) != LoadoutState.None)
            unlocks++;
        if (AudioNeighbours.HasTool(ToolType.Wrench) != LoadoutState.None)
            unlocks++;
        musicController.SetParam(UnlocksParameter, unlocks);
    }
}
