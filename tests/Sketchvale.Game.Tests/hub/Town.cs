namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;

/// <summary>The hub town as a player meets it: the townsfolk tapped in the world, their dialogs, the edit mode's buttons.</summary>
internal static class Town
{
    /// <summary>The stage a player who has passed 1-3 stands on.</summary>
    public const string PassedFirstLevel = "Level_2x1";

    /// <summary>The townsfolk standing in the hub as the player sees it: those whose figure is out in the street.</summary>
    public static NPCType[] AtHome() =>
        [.. GameObject.FindObjectsOfType<NPC>(includeInactive: true).Where(n => n.GameObject.ActiveInHierarchy).Select(n => n.npcType).Order()];

    public static NPC Npc(NPCType type)
    {
        foreach (var npc in GameObject.FindObjectsOfType<NPC>(includeInactive: true))
            if (npc.npcType == type) return npc;
        throw new InvalidOperationException($"No {type} in the hub.");
    }

    /// <summary>Taps the townsperson in the world; the hero walks up and the dialog of that kind opens.</summary>
    public static T TalkTo<T>(HeroGame game, NPCType type) where T : Component
    {
        var npc = Npc(type);
        game.Click(npc.Transform.Position + new Vector3(0f, 2.5f, 0f));
        game.Host.RunUntil(() => game.Shown()?.GetComponent<T>() is not null, 10,
            $"{type}'s {typeof(T).Name} (hero at {game.Feet}, moving {game.Hero.Moving}, in control {game.Hero.playerInControl.Value}, {npc.npcType} at {npc.Transform.Position}, shown {game.Shown()?.Name})");
        game.Host.RunFor(0.4);
        return game.Shown()!.GetComponent<T>()!;
    }

    /// <summary>Taps a button of a dialog and lets it close.</summary>
    public static void Press(HeroGame game, Component button)
    {
        game.Tap(button);
        game.Host.RunFor(0.5);
    }

    public static Button Button(Component part) => part.GetComponent<Button>() ?? part.GetComponentInParent<Button>()!;

    /// <summary>The HUD's decorate button, which toggles the edit mode.</summary>
    public static Button Decorate() => GameObject.Find("Decorate")!.GetComponent<Button>()!;
}
