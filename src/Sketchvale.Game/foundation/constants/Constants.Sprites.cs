namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

public static partial class Constants
{
    /// <summary>Where the built-in sprites of the type mappings live, under content/.</summary>
    public const string SpriteFolder = "textures/icons/";

    /// <summary>The built-in sprite of that name; null for an empty name, and null with a logged error when there is none.</summary>
    public static Texture2D? GetSprite(string? filename)
    {
        if (string.IsNullOrEmpty(filename)) return null;
        var sprite = Assets.TryLoad<Texture2D>(SpriteFolder + filename + ".png");
        if (sprite is null)
            KorvixDebugExtension.LogChannel(MappingChannel, null, LogSeverity.Error, "Constants.GetSprite for {0} not found", filename);
        return sprite;
    }

    /// <summary>The sprite of an enumeration value, named "&lt;Type&gt;Default_&lt;Value&gt;".</summary>
    public static Texture2D? GetSprite<T>(T value) where T : struct, Enum => GetSprite(GetSpriteName(value));

    /// <summary>The picture of a kind of tool as the HUD's buttons show it (an empty page for empty hands); null without one.</summary>
    public static Sprite? GetToolIcon(ToolType tool) => GetSprite(GetSketchbookDrawingType(tool)) is { } texture ? new Sprite(texture) : null;

    /// <summary>The mark over an NPC who has something to say.</summary>
    public static Texture2D? GetNPCDailogIcon() => GetSprite("NPC_exclamation_icon");

    /// <summary>The mark over an NPC with a quest: done, rewarded, or the quest's kind while it is open; none once expired.</summary>
    public static Texture2D? GetNPCQuestBubbleIcon(NPCQuestStatus status, PlayerActionType actionType) => status switch
    {
        NPCQuestStatus.Completed => GetSprite("NPC_checkmark_icon"),
        NPCQuestStatus.RewardCollected => GetSprite("NPC_RewardCollected_icon"),
        NPCQuestStatus.Open or NPCQuestStatus.InProgress => GetSprite(GetQuestTypeIcon(actionType)),
        _ => null,
    };
}
