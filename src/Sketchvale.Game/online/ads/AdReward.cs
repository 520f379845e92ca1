namespace Sketchvale.Game.Online;

/// <summary>A reward a rewarded video granted: its placement, the reward's name and its amount.</summary>
public sealed record AdReward(string Placement, string Name, int Amount);
