/*
 * Turns a townsperson into a sound reference and plays it at the hero. The two lookups only choose
 * a sound and keep no state; nothing is heard until the result is handed to Play, as
 * NPCDialog.LoadDialog does with the voice.
 */
namespace Sketchvale.Game.Hub;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;

/// <summary>The voices of the townsfolk: a line of explaining when they talk, a cheer when a quest is taken or paid.</summary>
public static class NPCSounds
{
    /// <summary>
    /// A type without its own arm, such as Adventurer or None, gets the generic Vrellkin greeting,
    /// so a new townsperson still has a voice before one is mapped. The audio names differ for two:
    /// Farmer speaks as Farmboy, OldFarmer as Gaffer.
    /// </summary>
    public static AudioConstants.AudioReference Voice(NPCType npc) => npc switch
    {
        NPCType.Fishman => AudioConstants.AudioReference.Fishman_Explain,
        NPCType.Scientist => AudioConstants.AudioReference.Scientist_Explain,
        NPCType.Farmer => AudioConstants.AudioReference.Farmboy_Explain,
        NPCType.OldFarmer => AudioConstants.AudioReference.Gaffer_Explain,
        NPCType.Mayor => AudioConstants.AudioReference.Mayor_Explain,
        NPCType.Hunter => AudioConstants.AudioReference.Hunter_Explain,
        NPCType.OldMiner => AudioConstants.AudioReference.OldMiner_Explain,
        NPCType.Clown => AudioConstants.AudioReference.Clown_Explain,
        NPCType.Guard => AudioConstants.AudioReference.Guard_Explain,
        _ => AudioConstants.AudioReference.Vrellkin_Greeting_Generic,
    };

    /// <summary>
    /// None has its own arm here and celebrates, while an unlisted type such as Adventurer falls
    /// through to the greeting.
    /// </summary>
    public static AudioConstants.AudioReference Cheer(NPCType npc) => npc switch
    {
        NPCType.None => AudioConstants.AudioReference.Vrellkin_Celebrate_Generic,
        NPCType.Fishman => AudioConstants.AudioReference.Fishman_Cheer,
        NPCType.Scientist => AudioConstants.AudioReference.Scientist_Cheer,
        NPCType.Farmer => AudioConstants.AudioReference.Farmboy_Cheer,
        NPCType.OldFarmer => AudioConstants.AudioReference.Gaffer_Cheer,
        NPCType.Mayor => AudioConstants.AudioReference.Mayor_Cheer,
        NPCType.Hunter => AudioConstants.AudioReference.Hunter_Cheer,
        NPCType.OldMiner => AudioConstants.AudioReference.OldMiner_Cheer,
        NPCType.Clown => AudioConstants.AudioReference.Clown_Cheer,
        NPCType.Guard => AudioConstants.AudioReference.Guard_Cheer,
        _ => AudioConstants.AudioReference.Vrellkin_Greeting_Generic,
    };

    /// <summary>Plays at the hero, when there is a hero and a sound service.</summary>
    public static void Play(AudioConstants.AudioReference sound)
    {
        // With either one missing the sound is dropped, not kept for later.
        if (FMODController.Instance is { } audio && Player.instance is { } hero) audio.PlayOneShotFromReference(sound, hero.Transform);
    }
}
