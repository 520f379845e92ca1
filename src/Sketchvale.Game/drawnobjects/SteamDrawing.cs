namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// Steam, from fire with ice or bubbles: the sources' own triggers go, and a cloud of steam with a sphere trigger
/// takes their place, as wide as the widest fire among them.
/// </summary>
public class SteamDrawing : ComboDrawing
{
    public const string SteamParticlesPrefab = "SteamParticles";

    /// <summary>The steam cloud's template, loaded the first time this steam needs it.</summary>
    private GameObject? _steamParticlesObject;

    /// <summary>The steam cloud made from the template.</summary>
    [NotSceneField] public GameObject? steamCloud;

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.Steam, ZeltColors.SteamLine, ZeltColors.SteamLineDecay, ZeltColors.SteamFill, ZeltColors.SteamFillDecay,
            5f, 1f, AudioConstants.AudioReference.SteamPencilEffect, Constants.SteamInteractionEvent);
        _hasFill = true;
        _castShadows = false;
    }

    /// <summary>
    /// Adopts the sources and takes their triggers away; the steam cloud comes in their place, and every fire wider
    /// than the cloud as authored widens it (the last such fire is the one the cloud's effect names).
    /// </summary>
    public override void ApplyCombinationDetails()
    {
        base.ApplyCombinationDetails();
        foreach (var source in drawingsInCombination)
            if (source != null) source.DestroyEffectBounds();
        _steamParticlesObject ??= LoadTemplate();
        if (_steamParticlesObject is null) return;
        steamCloud = GameObject.Instantiate(_steamParticlesObject, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
        steamCloud.SetActive(true);
        var effect = steamCloud.GetComponent<PencilEffect>();
        var sphere = steamCloud.GetComponent<SphereCollider>();
        var particles = steamCloud.GetComponent<ParticleSystem>();
        var authoredRadius = particles?.ShapeRadius ?? sphere?.Radius ?? 0f;
        var wide = new List<WorldDrawing>();
        foreach (var fire in SourcesOf(DrawingType.Fire))
            if (fire.width > authoredRadius) wide.Add(fire);
        foreach (var fire in wide)
        {
            if (effect is not null) effect.worldDrawing = fire;
            if (particles is not null)
            {
                particles.ShapeRadius = fire.width;
                particles.StartSize *= fire.width;
            }
            if (sphere is not null) sphere.Radius = fire.width;
        }
    }

    private static GameObject? LoadTemplate()
    {
        try
        {
            return GameHost.Current.Prefabs.Load(SteamParticlesPrefab);
        }
        catch (SceneFormatException e)
        {
            KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Error, "The steam template could not be loaded: {0}", e.Message);
            return null;
        }
    }
}
