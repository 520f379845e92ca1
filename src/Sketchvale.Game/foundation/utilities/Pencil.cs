namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>One pencil's authored look: its icon, the trail its pen leaves, and its effect and interaction particles.</summary>
public struct Pencil
{
    public PencilType type;
    public Sprite? image;
    public ParticleTrail? trailParticle;
    public GameObject? effectParticle;
    public GameObject? interactionParticle;
}
