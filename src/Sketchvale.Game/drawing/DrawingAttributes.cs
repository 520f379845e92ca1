namespace Sketchvale.Game.Drawing;

/// <summary>The attributes that catalog tags give items and drawings: a tag counts for an attribute when it starts with its name.</summary>
public static class DrawingAttributes
{
    public enum AttributeType
    {
        Unique = 0,
        Permanent = 1,
        Duration = 2,
        Weapon = 3,
        Damage = 4,
        Tool = 5,
        Flammable = 6,
        Fire = 7,
        Ice = 8,
        Sword = 9,
        Pickaxe = 10,
        Axe = 11,
        Torch = 12,
        Key = 13,
        Wrench = 14,
        Shield = 15,
        Rain = 16,
        Storm = 17,
        Heal = 18,
        Life = 19,
        Wind = 20,
        CannotEdit = 21,
        CannotDelete = 22,
        CannotCopy = 23,
        Vrellkin = 24,
    }

    private static readonly AttributeType[] LifetimeAttributes = [AttributeType.Unique, AttributeType.Permanent, AttributeType.Duration];

    /// <summary>
    /// Each attribute with the whole first tag that starts with its name ("damage5" for Damage); the tags used are
    /// taken out of <paramref name="tags"/>, and any left over are reported.
    /// </summary>
    public static Dictionary<AttributeType, string> GetAttributes(List<string>? tags)
    {
        var attributes = new Dictionary<AttributeType, string>();
        if (tags is null || tags.Count == 0) return attributes;
        foreach (var attribute in Enum.GetValues<AttributeType>())
        {
            var prefix = attribute.ToString().ToLowerInvariant();
            var index = tags.FindIndex(t => t.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
            if (index < 0 || tags[index].Length == 0) continue;
            attributes[attribute] = tags[index];
            tags.RemoveAt(index);
        }
        foreach (var tag in tags)
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "DrawingAttributes.GetAttributes tag not processed: {0}", tag);
        return attributes;
    }

    /// <summary>The attributes that make a tool, without the lifetime ones; null when none remain.</summary>
    public static List<AttributeType>? GetToolAttributes(List<AttributeType> attributes)
    {
        var tools = attributes.Where(a => !LifetimeAttributes.Contains(a)).ToList();
        return tools.Count == 0 ? null : tools;
    }
}
