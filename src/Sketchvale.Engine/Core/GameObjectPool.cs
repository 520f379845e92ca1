using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Copies of templates kept to be used again: a projectile or a hit effect that a fight makes and is done with over
/// and over is taken from here and given back, rather than copied from its template and destroyed each time, which
/// leaves a whole object tree of garbage behind. One per game. A copy lives in the scene it was first made in and
/// goes with that scene; a spare found destroyed is passed over.
/// </summary>
public sealed class GameObjectPool
{
    private readonly Dictionary<GameObject, Stack<GameObject>> _spares = new();

    /// <summary>The current game's pool.</summary>
    public static GameObjectPool Current => GameHost.Current.Service(static _ => new GameObjectPool());

    /// <summary>Spare copies of the template waiting to be taken.</summary>
    public int SpareCount(GameObject template) => _spares.TryGetValue(template, out var spares) ? spares.Count : 0;

    /// <summary>
    /// An inactive copy of the template at the place, as a new copy would be: a spare given back before when there is
    /// one (its particle systems emptied and playing from the start, as when made), otherwise a new copy.
    /// Activating it is the caller's, once it is set up.
    /// </summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (Spare(template) is { } spare)
        {
            spare.Transform.SetPositionAndRotation(position, rotation);
            spare.GetComponent<PooledCopy>()!.Rewind();
            return spare;
        }
        var made = GameObject.Instantiate(template, position, rotation);
        Made(made, template);
        return made;
    }

    /// <summary>
    /// The same as a child of the parent, placed in it as the template is placed in its own parent (as
    /// <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/> places a new copy): an effect that follows
    /// the hero.
    /// </summary>
    public GameObject Take(GameObject template, Transform parent)
    {
        if (Spare(template) is { } spare)
        {
            var pose = template.Transform;
            spare.Transform.SetParent(parent, worldPositionStays: false);
            spare.Transform.LocalPosition = pose.LocalPosition;
            spare.Transform.LocalRotation = pose.LocalRotation;
            spare.Transform.LocalScale = pose.LocalScale;
            spare.GetComponent<PooledCopy>()!.Rewind();
            return spare;
        }
        var made = GameObject.Instantiate(template, parent);
        Made(made, template);
        return made;
    }

    /// <summary>
    /// Makes spares of the template until it has <paramref name="count"/> waiting, as a fight that will send them
    /// starts (its boss waking), so that its first volley takes them rather than copying the template in the middle
    /// of play. Each new copy is woken once (its components awake, what it keeps hidden too, its ink shapes built)
    /// and put away; <paramref name="made"/> hears each before it is.
    /// </summary>
    public void Prepare(GameObject template, int count, Action<GameObject>? made = null)
    {
        for (var i = SpareCount(template); i < count; i++)
        {
            var copy = GameObject.Instantiate(template);
            Made(copy, template);
            made?.Invoke(copy);
            Wake(copy);
            Give(copy);
        }
    }

    /// <summary>
    /// Every part of the object active for a moment, hidden parts too, then as it was; its ink shapes and its
    /// colliders' shapes built, so that its first showing in play (a pool's copy launched, a boss's part shown in
    /// the middle of its fight) wakes and builds nothing.
    /// </summary>
    public static void Wake(GameObject copy)
    {
        var wasActive = copy.ActiveSelf;
        var hidden = new List<GameObject>();
        foreach (var part in copy.GetComponentsInChildren<Transform>(includeInactive: true))
            if (part.GameObject != copy && !part.GameObject.ActiveSelf) hidden.Add(part.GameObject);
        foreach (var part in hidden) part.SetActive(true);
        copy.SetActive(true);
        Physics.SyncTransforms();
        foreach (var shape in copy.GetComponentsInChildren<InkShape>(includeInactive: true)) shape.Build();
        foreach (var part in hidden) part.SetActive(false);
        copy.SetActive(wasActive);
    }

    /// <summary>A new copy is marked as the pool's, and its template's spares have their place before it comes back.</summary>
    private void Made(GameObject made, GameObject template)
    {
        made.AddComponent<PooledCopy>().Template = template;
        if (!_spares.ContainsKey(template)) _spares.Add(template, new Stack<GameObject>(4));
    }

    /// <summary>The last spare of the template given back that is still there, or null.</summary>
    private GameObject? Spare(GameObject template)
    {
        if (!_spares.TryGetValue(template, out var spares)) return null;
        while (spares.Count > 0)
        {
            var spare = spares.Pop();
            if (spare.IsAlive && spare.GetComponent<PooledCopy>() is not null) return spare;
        }
        return null;
    }

    /// <summary>
    /// Puts a copy away, inactive and out of any parent, for its template's next Take. An object this pool did not
    /// make is destroyed instead, and a copy already given back is left as it is.
    /// </summary>
    public void Give(GameObject copy)
    {
        if (!copy.IsAlive) return;
        var pooled = copy.GetComponent<PooledCopy>();
        if (pooled?.Template is not { } template)
        {
            GameObject.Destroy(copy);
            return;
        }
        if (pooled.Spare) return;
        copy.SetActive(false);
        copy.Transform.SetParent(null);
        pooled.Spare = true;
        if (!_spares.TryGetValue(template, out var spares)) _spares.Add(template, spares = new Stack<GameObject>());
        spares.Push(copy);
    }

    /// <summary>
    /// Gives the copy back the seconds from now as it is, its particles playing on meanwhile (a burst that plays out);
    /// a copy this pool did not make is destroyed then. Taken again before that, it stays taken.
    /// </summary>
    public void GiveLater(GameObject copy, float seconds)
    {
        if (copy.GetComponent<PooledCopy>() is { Template: not null } pooled)
        {
            pooled.GiveLater(this, seconds);
            return;
        }
        GameObject.Destroy(copy, seconds);
    }

    /// <summary>
    /// Stops the copy's particle systems emitting and gives it back the seconds from now, once what they put out has
    /// faded (the hero's poison and corruption at the end of their runs); a copy this pool did not make is destroyed then.
    /// </summary>
    public void FadeOutAndGiveLater(GameObject copy, float seconds)
    {
        if (copy.GetComponent<PooledCopy>() is { Template: not null } pooled)
        {
            pooled.StopEmitting();
            pooled.GiveLater(this, seconds);
            return;
        }
        foreach (var particles in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Stop(withChildren: false);
        GameObject.Destroy(copy, seconds);
    }
}
