namespace Sketchvale.Game.Foundation;

using System.Collections;

/// <summary>Scatters an effect around where it was placed and can restart it after a pause.</summary>
public sealed class ParticleRandomizer : Component
{
    /// <summary>The largest scatter along each axis, exclusive.</summary>
    public const int ScatterRange = 80;

    public float delayMax = 0.5f;
    public ParticleSystem? ps;

    protected override void Start() => ps = GetComponent<ParticleSystem>();

    /// <summary>Moves the object along its own x and y by a whole amount from 0 to 79 each, either way.</summary>
    public void RandomizePosition()
    {
        var xSign = GameRandom.Range(0, 2) == 0 ? 1 : -1;
        var x = GameRandom.Range(0, ScatterRange);
        var ySign = GameRandom.Range(0, 2) == 0 ? 1 : -1;
        var y = GameRandom.Range(0, ScatterRange);
        Transform.Position += Vector3.Transform(new Vector3(xSign * x, ySign * y, 0f), Transform.Rotation);
    }

    /// <summary>Switches the effect off, waits <see cref="delayMax"/> seconds of game time and plays it again.</summary>
    public IEnumerator PlayWithDelay()
    {
        if (ps is null) yield break;
        ps.GameObject.SetActive(false);
        yield return new WaitForSeconds(delayMax);
        if (ps == null) yield break;
        ps.GameObject.SetActive(true);
        ps.Play();
    }
}
