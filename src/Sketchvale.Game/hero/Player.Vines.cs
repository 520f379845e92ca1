namespace Sketchvale.Game.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

// Hanging from a swinging vine and letting go of it: onto a ledge, or dropping where the swing has the hero.
public partial class Player
{
    private const float VineTurnBackSeconds = 0.5f;
    private const float VineDropForce = 50f;
    private const float VineLandingDelay = 0.1f;

    private GameObject? _vine;

    /// <summary>The vine the hero hangs from, or none.</summary>
    public GameObject? Vine => _vine;

    /// <summary>The hero grabs the vine: control is taken, and it hangs from the vine's grab point, swinging with it.</summary>
    public void PM_AttachToSwingingVine(GameObject vine)
    {
        if (!ReferenceEquals(_vine, vine)) DisableControl(vine);
        _vine = vine;
        lockRotation.Value = false;
        Transform.SetParent(vine.Transform, true);
        Transform.Position = vine.Transform.Position;
    }

    /// <summary>The hero lets go: it jumps onto the ledge, or with none drops where it is; then it has control again.</summary>
    public void PM_JumpFromVine(GameObject? ledge)
    {
        var vine = _vine;
        _vine = null;
        Transform.SetParent(null, true);
        Transform.RotateTo(MathX.ToEulerDegrees(initRotation), VineTurnBackSeconds);
        if (ledge is not null)
        {
            var landing = ledge.Transform.Position + new Vector3(0f, walkTargetOffset, 0f);
            Transform.MoveTo(landing, VineTurnBackSeconds).SetEase(Ease.OutQuad).OnComplete(() => LetGoOfVine(vine));
            return;
        }
        rigidbody?.AddForce(new Vector3(0f, VineDropForce, 0f), ForceMode.VelocityChange);
        StartRoutine(Extensions.WaitForSeconds(() =>
        {
            landingParticle?.Play();
            LetGoOfVine(vine);
        }, VineLandingDelay));
    }

    private void LetGoOfVine(GameObject? vine)
    {
        if (vine is not null) EnableControl(vine);
    }
}
