/*
 * Maps names to factories in one static dictionary, with every access under the same lock.
 * Register adds or replaces a factory, and Create calls it for a new instance, then fills that
 * from JSON settings.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>The names controllers use for state behaviours; the game registers its own beside the built-in ones.</summary>
public static class StateBehaviours
{
    private static readonly Dictionary<string, Func<StateBehaviour>> Factories = new()
    {
        ["DestroyOnExit"] = static () => new DestroyOnStateExit(),
    };

    private static readonly object Gate = new();

    public static void Register(string name, Func<StateBehaviour> factory)
    {
        lock (Gate) Factories[name] = factory;
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Factories.ContainsKey(name);
    }

    internal static StateBehaviour Create(string name, JObject settings)
    {
        Func<StateBehaviour> factory;
        // The lock covers the lookup alone, so the factory runs outside it. An unregistered name
        // throws KeyNotFoundException here.
        lock (Gate) factory = Factories[name];
        var behaviour = factory();
        if (settings.Count > 0)
        {
            try
            {
                // Populates the existing instance, so members the settings omit keep what the
                // factory gave them.
                JsonConvert.PopulateObject(settings.ToString(), behaviour);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"The settings of state behaviour '{name}' do not fit it: {e.Message}", e);
            }
        }
        return behaviour;
    }
}
