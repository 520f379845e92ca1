namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>One heart of the heart bar: its fill from the left, with a short animation when the fill grows or shrinks.</summary>
public sealed class Heart : Component
{
    public const string regenClip = "HealthBarRegen";
    public const string damagedClip = "HealthBarDamaged";

    public Image? heartFill;
    [NotSceneField] public Animator? animator;
    private bool _filled;

    public float FillAmount => heartFill?.FillAmount ?? 0f;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (heartFill is not null)
        {
            heartFill.Type = ImageType.Filled;
            heartFill.FillMethod = FillMethod.Horizontal;
            heartFill.FillOrigin = 0;
        }
        // A heart the bar already filled keeps that fill; one left alone starts full.
        if (!_filled) Fill(1f);
    }

    /// <summary>Sets the fill (0 to 1); a change plays the regeneration or the damage animation.</summary>
    public void Fill(float amount)
    {
        _filled = true;
        if (heartFill is null || heartFill.FillAmount == amount) return;
        animator?.Play(heartFill.FillAmount < amount ? regenClip : damagedClip);
        heartFill.FillAmount = amount;
    }
}
