namespace Sketchvale.Game.Level;

using R3;
using Sketchvale.Engine;

/// <summary>What scene flow asks of the hero: taking it out of play, and holding its control per requester.</summary>
public interface IHeroInPlay
{
    /// <summary>Takes the hero out of play before a scene change.</summary>
    void Deactivate();

    void DisableControl(GameObject from);

    void EnableControl(GameObject from);

    /// <summary>True while the hero has control.</summary>
    Observable<bool> PlayerInControl { get; }

    /// <summary>Nothing can hurt the hero any more (set at the end of a stage).</summary>
    void MakeInvincible();

    /// <summary>Stops what the hero is doing (when a drawing starts).</summary>
    void CancelAction();
}
