namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// The dialog that offers to rebuild an NPC's building for ink: its title, owner and offer name the building and
/// the cost; accept answers true, cancel false, and either closes it. A pause of the game closes it unanswered.
/// </summary>
public class NPCRebuildDialog : Component
{
    public LocalizedText? title;
    public LocalizedText? owner;
    public Label? body;

    /// <summary>Told the player's answer: true to rebuild, false to leave it.</summary>
    [NotSceneField] public Action<bool>? callback;

    [NotSceneField] public NPCType type;
    [NotSceneField] public int cost;

    /// <summary>Names the building and its cost in the dialog's texts.</summary>
    public void SetType(NPCType npc, int inkCost)
    {
        type = npc;
        cost = inkCost;
        title?.SetText("NPCQuest/NPCQuestPanel_Title_Rebuild" + npc);
        owner?.SetText("NPCDialogs/NPCName_" + npc);
        var term = $"NPCRescue/RESCUE_{npc.ToString().ToUpperInvariant()}_FIX_MY_HOUSE_1";
        if (body is not null) body.Text = string.Format(CultureInfo.CurrentCulture, ScriptLocalization.Get(term) ?? term, inkCost);
    }

    public void OnClick_Accept() => Answer(true);

    public void OnClick_Cancel() => Answer(false);

    private void Answer(bool rebuild)
    {
        var answer = callback;
        callback = null;
        answer?.Invoke(rebuild);
        GetComponent<UINotification>()?.Hide();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        callback = null;
        GetComponent<UINotification>()?.Hide();
    }
}
