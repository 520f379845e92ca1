namespace Sketchvale.Game.Foundation;

/// <summary>Equality of items by a key taken from each; an item without a key equals nothing.</summary>
public sealed class GenericCompare<T>(Func<T, object?> expr) : IEqualityComparer<T>
{
    private readonly Func<T, object?> _expr = expr;

    public Func<T, object?> expr => _expr;

    public bool Equals(T? x, T? y)
    {
        if (x is null || y is null) return false;
        var key = _expr(x);
        return key is not null && key.Equals(_expr(y));
    }

    public int GetHashCode(T obj) => obj is null ? 0 : _expr(obj)?.GetHashCode() ?? 0;
}
