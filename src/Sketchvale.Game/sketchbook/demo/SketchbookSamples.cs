namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.World;

/// <summary>
/// The sketchbook demo: fills the player's sketchbook with sample drawings and the blueprints to draw them, the way
/// a player who has played for a while would have them, then goes on to the hub. It grants real items, so it is
/// meant for a data folder of its own ("--data").
/// </summary>
public sealed class SketchbookSamples : Component
{
    private const string Channel = "sketchbook";

    /// <summary>How many drawings of each kind the book should hold at least.</summary>
    public List<Sample> samples = new();

    /// <summary>The kinds whose blueprints the player is given.</summary>
    public List<SketchbookDrawingType> blueprints = new();

    /// <summary>The scene to go on to.</summary>
    public string next = Constants.Scene_PlayerHub;

    /// <summary>How long the demo waits for the back end's login before it fills the book anyway.</summary>
    public float loginWaitSeconds = 10;

    /// <summary>Waits for the login (a drawing's picture is filed under the player's id), fills the book, goes on.</summary>
    protected override void Start() => StartRoutine(FillThenGoOn());

    private System.Collections.IEnumerator FillThenGoOn()
    {
        var waited = 0f;
        while (PlayerData.instance.LastLoginResult is null && waited < loginWaitSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        Fill();
        if (GameHost.Current.Scenes.IsSceneInBuild(next)) GameHost.Current.Scenes.LoadScene(next);
    }

    public void Fill()
    {
        var player = PlayerData.instance;
        var owned = CollectBlueprint.GetBlueprintsPlayerHas();
        foreach (var type in blueprints)
            if (!owned.Contains(type))
                new ItemInstanceWrapper(new ItemInstance { ItemId = BlueprintItemId(type), ItemClass = CatalogInfo.Catalog_Item_Blueprint })
                    .GiveItemToPlayer(CurrencyType.None);
        foreach (var sample in samples)
            for (var i = player.HowManySketchbookDrawings(sample.type); i < sample.count; i++)
                player.SaveNewDrawing(SampleDrawings.Record(sample.type, sample.name + (i + 1), i));
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "The sample drawings are in the sketchbook");
    }

    /// <summary>A blueprint's catalog item: "VrellkinBlueprint" for the hero, "&lt;Kind&gt;&lt;BlueprintType&gt;Blueprint" otherwise.</summary>
    public static string BlueprintItemId(SketchbookDrawingType type) =>
        type == SketchbookDrawingType.Vrellkin ? "VrellkinBlueprint" : type + Constants.GetBlueprintType(type).ToString() + CatalogInfo.Catalog_Item_Blueprint;

    /// <summary>How many sample drawings of a kind, and the name they are numbered from.</summary>
    public sealed class Sample
    {
        public SketchbookDrawingType type;
        public int count;
        public string name = "Sample";
    }
}
