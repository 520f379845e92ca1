namespace Sketchvale.Game.Hero;

/// <summary>
/// An arc from a start to an end point: the straight way between them with a half-ellipse bump of the given height
/// on top, walked at a speed in progress per second that may slow down toward the end.
/// </summary>
public sealed class JetPackPath
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 distance;
    public double height;
    public double width = 0.5;
    public double position;
    public double speed;
    public double decayStart;
    public double decayAmount;
    public double decayWindow;

    public JetPackPath(Vector3 startPosition, Vector3 endPosition, double speed, double height, double decayStart, double decayAmount)
    {
        this.startPosition = startPosition;
        this.endPosition = endPosition;
        distance = endPosition - startPosition;
        this.height = height;
        this.speed = speed;
        this.decayStart = decayStart;
        this.decayAmount = decayAmount;
        decayWindow = 1 - decayStart;
    }

    /// <summary>The speed at the current progress: steady, then falling linearly to (1 − decay) of it at the end.</summary>
    public double GetSpeed()
    {
        if (position < decayStart) return speed;
        return speed - decayAmount * speed * (position - decayStart) / decayWindow;
    }

    /// <summary>Advances by one frame and answers the point on the arc there.</summary>
    public Vector3 GetPosition()
    {
        position += GetSpeed() * Time.DeltaTime;
        return startPosition + new Vector3((float)GetXPosition(), (float)GetYPosition(), (float)GetZPosition());
    }

    public Vector3 GetEndPosition() => endPosition;

    public bool IsFinished() => position >= 1;

    public double GetXPosition() => position * distance.X;

    public double GetZPosition() => position * distance.Z;

    /// <summary>The straight rise plus the bump; past the end the bump counts as nothing.</summary>
    public double GetYPosition()
    {
        var bump = GetSquareRoot();
        return position * distance.Y + (double.IsNaN(bump) ? 0 : bump);
    }

    /// <summary>The half-ellipse: 0 at progress 0 and 1, the full height at 0.5, not a number beyond.</summary>
    public double GetSquareRoot() => Math.Sqrt((1 - Squared(position - width) / Squared(width)) * Squared(height));

    public static double Squared(double value) => value * value;
}
