namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// Scatters the rewards of an opened chest, a killed creature or a beaten boss, once: ink in pickups of 100, 25, 5
/// and 1, hearts, and sometimes a trap creature. What drops comes from the title data's drop table for the object's
/// name in this scene (or in "All") when there is one, otherwise from the spawner's own chances. Everything is thrown
/// towards the hero (or along the spawner's forward axis); uncollected ink and gems take themselves after 15 seconds.
/// </summary>
public class RewardSpawner : Component
{
    public const float TrapColliderDelay = 0.25f;
    public const float SelfCollectSeconds = 15f;

    public List<GameObject> trapCreatures = new();
    public bool isTrap;
    public float inkSpawnChance = 0.25f;
    public float heartSpawnChance = 0.25f;
    public float trapSpawnChance = 0.25f;
    public int minInkSpawnAmount = 1;
    public int maxInkSpawnAmount = 10;
    public int numberToSpawn = 3;
    public float spawnItemForceMin = 200f;
    public float spawnItemForceMax = 250f;
    [NotSceneField] public bool isSpawned;

    /// <summary>Throw along the spawner's forward axis instead of towards the hero.</summary>
    public bool useObjectForward;

    /// <summary>Throw from the edge of the spawner's own body, for one too big to throw out of (a boss), which would otherwise keep its rewards inside it.</summary>
    public bool throwFromBodyEdge;

    private readonly List<GameObject> _templates = new();

    public bool IsSpawned => isSpawned;

    /// <summary>The objects the last spawn made, in the order they were thrown.</summary>
    [NotSceneField] public readonly List<GameObject> spawned = new();

    /// <summary>Scatters the rewards once the hero exists; every later call does nothing.</summary>
    public void SpawnItems() => Player.WaitFor(Spawn);

    private void Spawn()
    {
        if (isSpawned || !IsAlive) return;
        _templates.Clear();
        var table = DropsManager.Instance.GetDropData(ObjectId(Name), GameHost.Current.Scenes.ActiveScene.Name);
        if (table is not null) RollTable(table);
        else RollChances();
        spawned.Clear();
        foreach (var template in _templates) Throw(template);
        isSpawned = true;
    }

    /// <summary>The object's name up to its first space, and then up to its first "(": "Chest (2)" is "Chest".</summary>
    public static string ObjectId(string name)
    {
        var space = name.IndexOf(' ');
        if (space < 0) return name;
        var id = name[..space];
        var bracket = id.IndexOf('(');
        return bracket < 0 ? id : id[..bracket];
    }

    /// <summary>A table replaces the spawner's chances entirely, even when none of its rolls gives anything.</summary>
    private void RollTable(DropsData table)
    {
        foreach (var drop in table.Drops)
        {
            var r = GameRandom.Value;
            if (SpringTrap(r, out var top)) continue;
            if (r <= top - drop.DropRate) continue;
            if (drop.ItemId == Constants.Drop_InkPot)
                AddInk(drop.AmountRange <= 0 ? drop.Amount : GameRandom.Range(drop.Amount, drop.Amount + drop.AmountRange));
            else if (drop.ItemId == Constants.Drop_HealthPickup) AddHeart();
        }
    }

    private void RollChances()
    {
        for (var i = 0; i < numberToSpawn; i++)
        {
            var r = GameRandom.Value;
            if (SpringTrap(r, out var top)) continue;
            if (r > top - heartSpawnChance) AddHeart();
            else if (r > top - heartSpawnChance - inkSpawnChance) AddInk(GameRandom.Range(minInkSpawnAmount, maxInkSpawnAmount + 1));
        }
    }

    /// <summary>A trap spawner keeps the top of every roll for its trap, which springs once.</summary>
    private bool SpringTrap(float r, out float top)
    {
        top = 1f;
        if (!isTrap) return false;
        top = 1f - trapSpawnChance;
        if (r <= top) return false;
        isTrap = false;
        if (trapCreatures.Count > 0) _templates.Add(trapCreatures[GameRandom.Range(0, trapCreatures.Count)]);
        return true;
    }

    private void AddHeart()
    {
        if (KRENOResourceManager.instance?.heartPickup is { } heart) _templates.Add(heart);
    }

    /// <summary>The ink in the fewest pickups, largest first: 137 is 100, 25, 5, 5, 1, 1.</summary>
    private void AddInk(int amount)
    {
        if (KRENOResourceManager.instance is not { } resources) return;
        AddInk(ref amount, 100, resources.oneHundredInkPickup);
        AddInk(ref amount, 25, resources.twentyFiveInkPickup);
        AddInk(ref amount, 5, resources.fiveInkPickup);
        AddInk(ref amount, 1, resources.oneInkPickup);
    }

    private void AddInk(ref int amount, int worth, GameObject? template)
    {
        while (amount >= worth)
        {
            amount -= worth;
            if (template is not null) _templates.Add(template);
        }
    }

    private void Throw(GameObject template)
    {
        var direction = useObjectForward ? Transform.Forward : TowardHero(Transform.Position);
        if (direction == Vector3.Zero) direction = Transform.Forward;
        var position = throwFromBodyEdge ? BodyEdge(direction) : Transform.Position;
        var made = GameObject.Instantiate(template, position, Quaternion.Identity);
        made.SetActive(true);
        spawned.Add(made);
        var trap = trapCreatures.Contains(template);
        if (made.GetComponentInChildren<Collider>() is { } collider)
        {
            collider.Transform.Position = new Vector3(position.X, position.Y + 0.5f * collider.Bounds.Size.Y, position.Z);
            if (trap)
            {
                collider.Enabled = false;
                collider.StartRoutine(Extensions.WaitForSeconds(() => collider.Enabled = true, TrapColliderDelay));
            }
        }
        var s = GameRandom.Range(-2f, 2f);
        var v = direction + direction * (2.5f - MathF.Abs(s));
        if (useObjectForward) v += Transform.Right * s;
        var force = new Vector3(v.X, 5f, v.Z) * GameRandom.Range(spawnItemForceMin, spawnItemForceMax);
        var body = made.GetComponent<Rigidbody>();
        if (made.GetComponent<Creature>() is not null)
        {
            made.Transform.Rotation = MathX.FromEulerDegrees(new Vector3(0f, 50f, 0f));
            force *= 2f;
            force.Y *= (body?.Mass ?? 1f) * 0.25f;
        }
        if (made.GetComponent<Pickup>() is { } pickup and not HealthPickup)
            pickup.StartRoutine(Extensions.WaitForSeconds(pickup.OnPickup, SelfCollectSeconds));
        body?.AddForce(force);
    }

    /// <summary>The point on the ground just outside the spawner's body in the throw's direction.</summary>
    private Vector3 BodyEdge(Vector3 direction)
    {
        if (GetComponent<Collider>() is not { } body) return Transform.Position;
        var extents = body.Bounds.Size * 0.5f;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return Transform.Position;
        flat = Vector3.Normalize(flat);
        var reach = MathF.Abs(flat.X) * extents.X + MathF.Abs(flat.Z) * extents.Z + 1f;
        var centre = body.Bounds.Center;
        return new Vector3(centre.X, Transform.Position.Y, centre.Z) + flat * reach;
    }

    /// <summary>Along the ground towards the hero: a hero standing on top of the spawner still gets its rewards thrown out to the side, not straight up into it.</summary>
    private static Vector3 TowardHero(Vector3 from)
    {
        if (Player.instance is not { } hero) return Vector3.Zero;
        var toward = hero.Transform.Position - from;
        toward.Y = 0f;
        return toward.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(toward);
    }
}
