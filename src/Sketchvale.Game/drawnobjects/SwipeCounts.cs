namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Hero;

/// <summary>
/// The swipes seen while a wind or wire drawing lives, counted by direction in the order the directions first came.
/// The strongest swipe is the most frequent one; of equal counts the direction swiped first wins.
/// </summary>
public sealed class SwipeCounts
{
    private readonly OrderedDictionary<Inputs.GestureType, int> _counts = new();

    public int Count => _counts.Count;

    public int this[Inputs.GestureType direction] => _counts.GetValueOrDefault(direction);

    public static bool IsSwipe(Inputs.GestureType type) => type is >= Inputs.GestureType.DownSwipe and <= Inputs.GestureType.RightSwipe;

    /// <summary>Counts one swipe of the direction.</summary>
    public void Add(Inputs.GestureType direction) => _counts[direction] = _counts.GetValueOrDefault(direction) + 1;

    /// <summary>The most frequent direction (None when nothing was swiped) and its count.</summary>
    public (Inputs.GestureType Direction, int Count) Strongest()
    {
        var best = (Direction: Inputs.GestureType.None, Count: 0);
        foreach (var (direction, count) in _counts)
            if (count > best.Count) best = (direction, count);
        return best;
    }

    /// <summary>Counts every swipe of the input's gestures for as long as the drawing lives.</summary>
    public void Follow(Component owner)
    {
        WaitForSingleton<Inputs>.WaitFor(() =>
        {
            if (owner == null || Inputs.Instance is not { } inputs) return;
            inputs.observableGesture
                .Where(static g => IsSwipe(g.type))
                .Subscribe(this, static (g, counts) => counts.Add(g.type))
                .AddTo(owner);
        });
    }

    /// <summary>
    /// A swipe's direction along the hero's own axes (down is its back, up its front, left and right its sides);
    /// without a hero, along the world's; zero for anything but a swipe.
    /// </summary>
    public static Vector3 AlongHero(Inputs.GestureType direction)
    {
        var hero = Player.instance?.Transform;
        var right = hero?.Right ?? Vector3.UnitX;
        var forward = hero?.Forward ?? Vector3.UnitZ;
        return direction switch
        {
            Inputs.GestureType.DownSwipe => -forward,
            Inputs.GestureType.UpSwipe => forward,
            Inputs.GestureType.LeftSwipe => -right,
            Inputs.GestureType.RightSwipe => right,
            _ => Vector3.Zero,
        };
    }
}
