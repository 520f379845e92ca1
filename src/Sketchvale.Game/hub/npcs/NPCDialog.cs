namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>A townsperson's line: idle talk, a quest line, or why their house cannot be rebuilt yet; one button closes it.</summary>
public sealed class NPCDialog : Component
{
    /// <summary>Each townsperson has eleven idle lines, numbered from 0.</summary>
    public const int IdleLines = 11;

    public Label? dialogText;
    public Image? icon;
    public Label? nameText;
    public LocalizedText? buttonText;
    [NotSceneField] public NPCType npcType;
    [NotSceneField] public NPCDialogType dialogType = NPCDialogType.IDLE_DIALOG;

    protected override void Start() => buttonText?.SetText("NPCQuest/NPCDialog_Bottom_Btn");

    /// <summary>Says the line of its kind for its townsperson, with their picture and voice.</summary>
    public void LoadDialog()
    {
        var npc = npcType;
        if (dialogType == NPCDialogType.IDLE_DIALOG && npc == NPCType.Vrellkin && PlayerData.instance.IsVrellkinCorrupt()) npc = NPCType.SickVrellkin;
        var upper = npc.ToString().ToUpperInvariant();
        var term = dialogType switch
        {
            NPCDialogType.QUEST_DIALOG => "NPCDialogs/" + npc,
            NPCDialogType.HOUSE_REBUILD => $"NPCRescue/RESCUE_{upper}_HOUSE_BEFORE_VRELLKIN{GameRandom.Range(1, 3)}",
            NPCDialogType.HOUSE_REBUILD2 => $"NPCRescue/RESCUE_{upper}_HOUSE_SICK_VRELLKIN",
            NPCDialogType.IDLE_DIALOG => $"NPCDialogs/{upper}_IDLE_{GameRandom.Range(0, IdleLines)}",
            _ => null,
        };
        if (dialogText is not null) dialogText.Text = term is null ? "" : ScriptLocalization.Get(term) ?? "";
        if (nameText is not null) nameText.Text = ScriptLocalization.Get("NPCDialogs/NPCName_" + npcType) ?? npcType.ToString();
        if (icon is not null)
        {
            var picture = Constants.GetSprite(npcType);
            icon.GameObject.SetActive(picture is not null);
            if (picture is not null) icon.Sprite = new Sprite(picture);
        }
        NPCSounds.Play(NPCSounds.Voice(npcType));
    }

    public void OnClose() => GetComponent<UINotification>()?.Hide();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnClose();
    }
}
