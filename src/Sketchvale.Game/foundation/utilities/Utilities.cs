namespace Sketchvale.Game.Foundation;

using System.Globalization;
using System.Text;
using Sketchvale.Engine.UI;

public static class Utilities
{
    /// <summary>The date formats of stored dates, tried in this order.</summary>
    private static readonly string[] DateTimeFormats = ["yyyy/M/d H:mm:ss", "yyyy-M-d H:mm:ss"];

    public static readonly DateTime DATETIME_UTC_MIN = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    public static readonly DateTime DATETIME_UTC_MAX = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);

    /// <summary>"Canvas.Panel.Button": the names from the root down to the object; "&lt;null&gt;" for none.</summary>
    public static string GetSceneObjectFullPath(GameObject? obj)
    {
        if (obj is null) return "<null>";
        var path = new StringBuilder(obj.Name);
        for (var parent = obj.Transform.Parent; parent is not null; parent = parent.Parent)
            path.Insert(0, '.').Insert(0, parent.Name);
        return path.ToString();
    }

    /// <summary>The centre of the box around the transforms' positions; the list must not be empty.</summary>
    public static Vector3 FindCentroid(IReadOnlyList<Transform> targets)
    {
        var points = new Vector3[targets.Count];
        for (var i = 0; i < points.Length; i++) points[i] = targets[i].Position;
        return FindCentroid(points);
    }

    /// <summary>The centre of the box around the points; the list must not be empty.</summary>
    public static Vector3 FindCentroid(IReadOnlyList<Vector3> targets)
    {
        if (targets.Count == 0) throw new ArgumentException("A centroid needs at least one point.", nameof(targets));
        var min = targets[0];
        var max = targets[0];
        for (var i = 1; i < targets.Count; i++)
        {
            min = Vector3.Min(min, targets[i]);
            max = Vector3.Max(max, targets[i]);
        }
        return min + (max - min) * 0.5f;
    }

    public static Vector3 RotateAroundPoint(Vector3 point, Vector3 pivot, Quaternion angles) =>
        Vector3.Transform(point - pivot, angles) + pivot;

    /// <summary>The same with the rotation given as Euler angles in degrees.</summary>
    public static Vector3 RotateAroundPoint(Vector3 point, Vector3 pivot, Vector3 angles) =>
        RotateAroundPoint(point, pivot, MathX.FromEulerDegrees(angles));

    /// <summary>
    /// Two cubic Bézier pieces from <paramref name="start"/> up to <paramref name="height"/> above the higher end
    /// and down to <paramref name="end"/>, each laid out as point, second handle, first handle, point (the
    /// order the tween path move reads).
    /// </summary>
    public static Vector3[] GetArcCurvePoints(Vector3 start, Vector3 end, float height)
    {
        var points = new Vector3[ArcCurvePointCount];
        FillArcCurvePoints(points, start, end, height);
        return points;
    }

    /// <summary>The points of <see cref="GetArcCurvePoints"/>, two segments of four.</summary>
    public const int ArcCurvePointCount = 8;

    /// <summary>The same arc written into the given room of <see cref="ArcCurvePointCount"/> points, for a flight that keeps its path.</summary>
    public static void FillArcCurvePoints(Span<Vector3> points, Vector3 start, Vector3 end, float height)
    {
        var mid = (start + end) * 0.5f;
        var top = MathF.Max(start.Y, end.Y) + height;
        var midTop = new Vector3(mid.X, top, mid.Z);
        points[0] = start;
        points[1] = midTop;
        points[2] = new Vector3(start.X, top, start.Z);
        points[3] = midTop;
        points[4] = midTop;
        points[5] = new Vector3(end.X, top, end.Z);
        points[6] = midTop;
        points[7] = end;
    }

    /// <summary>Creates the folder that is to hold <paramref name="fileName"/>, with its parents.</summary>
    public static void CheckCreatePath(string fileName)
    {
        var folder = Path.GetDirectoryName(fileName);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>Whether the mouse, or any of the current touches (by its finger), belongs to the UI.</summary>
    public static bool IsInputOverUI()
    {
        if (EventSystem.IsPointerOverUI()) return true;
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.IsTouchOverUI(Input.GetTouch(i))) return true;
        return false;
    }

    /// <summary>
    /// A stored date read as UTC ("2019/3/7 9:05:00" or "2019-03-07 09:05:00"); otherwise the default as UTC, or
    /// the earliest date when there is no default.
    /// </summary>
    public static DateTime ParseDateTimeUtc(string? text, DateTime? defaultDate = null)
    {
        if (DateTime.TryParseExact(text, DateTimeFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
            return parsed;
        return defaultDate?.ToUniversalTime() ?? DATETIME_UTC_MIN;
    }

    /// <summary>
    /// Reads "major.minor.revision"; parts after the third are ignored. False for fewer than three numbers, with
    /// the parts read before the failure kept and the rest 0.
    /// </summary>
    public static bool GetVersionInNumber(string? version, out int major, out int minor, out int revision)
    {
        major = minor = revision = 0;
        if (version is null) return false;
        var parts = version.Split('.');
        if (parts.Length < 1 || !TryParsePart(parts[0], out major)) return false;
        if (parts.Length < 2 || !TryParsePart(parts[1], out minor)) return false;
        return parts.Length >= 3 && TryParsePart(parts[2], out revision);
    }

    private static bool TryParsePart(string part, out int value)
    {
        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        value = 0;
        return false;
    }
}
