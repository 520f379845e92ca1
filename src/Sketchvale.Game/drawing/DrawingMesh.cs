/*
 * Holds a mesh as a rest shape, originalVertices, and writes altered copies of it to the engine
 * mesh. SetMesh fills the arrays and sets complete, which Update waits for. Die picks a step
 * method as deathAction; Update then runs it once a frame through AdvanceDeath, and each step
 * edits originalVertices in place and hands them over with Commit. Bend comes after that in the
 * same Update, reading the rest shape and writing newVertices, so bending does not add up while
 * death steps do.
 */
namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// A mesh a drawing renders itself: it keeps the rest shape and colour, plays its death animation and bends
/// through a rig every frame. Deaths run on unscaled time, so they go on while the game is paused.
/// </summary>
public class DrawingMesh
{
    // The draws of a generator reseeded with 0: the same for every vertex, every call and every mesh.
    private static readonly float[] JaggyOffsets = GameRandom.ValuesOfSeed(0, 3);

    public Drawing? _parentDrawing;
    public Transform? _parentTransform;
    public LineMeshType _meshType;
    /// <summary>
    /// The colour a death fades from and a looping death returns to; MakeEvil tints the material
    /// without changing it.
    /// </summary>
    protected Color _originalColor;
    public Vector3[]? newVertices;
    public Mesh? mesh;
    public Material? material;
    public Vector3[]? originalVertices;
    public List<Vector3> abstractPoints;
    /// <summary>
    /// Copy of the rest shape taken by Die, since the death steps overwrite originalVertices.
    /// Jaggify restarts from it on each step and a looping death restores it.
    /// </summary>
    public Vector3[]? preDeathVertices;
    public bool dead;
    public bool dying;
    public Action? deathAction;
    public float _deathDelay;
    /// <summary>
    /// Strength of the death. Jaggify multiplies its range by it, while Jitter uses the amount
    /// above 1, so 1 means no jitter there.
    /// </summary>
    public float _deathMod;
    /// <summary>
    /// In world space; DeathTarget converts it into the parent transform's space.
    /// </summary>
    public Vector3? _deathPoint;
    public Rect meshBounds2d;
    public Rect abstractBounds2d;
    public float _deathCounter;
    public float _deathTime;
    public Color _deathColor;
    public bool useDeathColor;
    public Distortion? distortion;
    public bool evil;
    /// <summary>
    /// Counts vertices since the last jittered one and carries over from frame to frame; see Bend.
    /// </summary>
    public int evilCounter;
    public bool loopDeath;
    public bool complete;

    public DrawingMesh()
    {
        abstractPoints = new List<Vector3>();
    }

    public Color originalColor => _originalColor;

    /// <summary>Adopts a finished mesh (an image or fill mesh) drawn with the transform's drawing.</summary>
    public void SetMesh(Mesh finished, Transform transform)
    {
        _parentTransform = transform;
        _parentDrawing = transform.GetComponent<Drawing>();
        mesh = finished;
        originalVertices = (Vector3[])finished.Vertices.Clone();
        newVertices = (Vector3[])finished.Vertices.Clone();
        finished.RecalculateBounds();
        complete = true;
    }

    /// <summary>
    /// Needs material to be set already. The colour is also kept as the start of a later death
    /// fade.
    /// </summary>
    public void SetLineColor(Color color)
    {
        _originalColor = color;
        material!.Color = color;
    }

    public void SetDeathColor(Color color) => _deathColor = color;

    /// <summary>The per-frame step: advances a death, then bends through the rig. Nothing happens before completion.</summary>
    public void Update()
    {
        if (!complete) return;
        // The death step goes first because it hands the unbent rest shape to the mesh; bending
        // afterwards works on the stepped shape and has the last word.
        if (dying) AdvanceDeath(Time.UnscaledDeltaTime);
        if (distortion is not null && (distortion.needDistort || evil)) Bend(jitter: true);
    }

    /// <summary>
    /// Runs the delay, then the steps, then the ending, one stage per call. With a time of 1 and
    /// frames of 0.4 the counter goes 0.6, 0.2, -0.2, with a step each time, and the fourth call
    /// ends the death.
    /// </summary>
    private void AdvanceDeath(float dt)
    {
        if (_deathDelay > 0)
        {
            _deathDelay -= dt;
            return;
        }
        if (_deathCounter > 0)
        {
            _deathCounter -= dt;
            // The ratio falls from 1 towards 0, so the colour moves from the original to the death
            // colour.
            if (useDeathColor && material is not null)
                material.Color = Color.Lerp(_deathColor, _originalColor, _deathCounter / _deathTime);
            deathAction?.Invoke();
            return;
        }
        // A looping death restores colour and shape, rests two seconds and plays again, so dead
        // stays false while loopDeath is set.
        if (loopDeath)
        {
            if (material is not null) material.Color = _originalColor;
            if (preDeathVertices is not null && mesh is not null)
            {
                // Two separate clones: the next steps change originalVertices in place, and
                // preDeathVertices must stay intact for the following round.
                originalVertices = (Vector3[])preDeathVertices.Clone();
                mesh.Vertices = (Vector3[])preDeathVertices.Clone();
            }
            _deathDelay = 2f;
            _deathCounter = _deathTime;
            return;
        }
        dead = true;
        dying = false;
    }

    private void Bend(bool jitter)
    {
        if (originalVertices is null || mesh is null || distortion is null) return;
        if (newVertices is null || newVertices.Length != originalVertices.Length) newVertices = new Vector3[originalVertices.Length];
        for (var i = 0; i < originalVertices.Length; i++)
        {
            // The rig works in a space twice as large and shifted up by 10, and the lines after
            // Distort undo this in reverse order. A vertex at (1, 2) is passed as (2, 14) and, if
            // left unmoved, comes back as (1, 2).
            var p = originalVertices[i] * 2f;
            p.Y += 10f;
            distortion.Distort(ref p);
            p.Y -= 10f;
            p /= 2f;
            if (jitter && evil)
            {
                // Three vertices pass, the fourth jitters. With six vertices the first frame moves
                // index 3 and leaves the counter at 2, so the next frame moves indices 1 and 5;
                // the jitter wanders over the mesh.
                if (evilCounter > 2)
                {
                    evilCounter = 0;
                    p.X += GameRandom.Range(-0.15f, 0.15f);
                    p.Y += GameRandom.Range(-0.15f, 0.15f);
                }
                else
                {
                    evilCounter++;
                }
            }
            newVertices[i] = p;
        }
        mesh.Vertices = newVertices;
        // Only the per-frame bend clears the request, so after ForceDistort a pending one is still
        // served by the next Update.
        if (jitter) distortion.needDistort = false;
    }

    /// <summary>Bends the vertices through the rig now, without jitter.</summary>
    public void ForceDistort() => Bend(jitter: false);

    /// <summary>Starts a death of the given kind; it fades to the colour (when given) and pulls toward the point (when given).</summary>
    public void Die(LineDeaths kind, Color? color, float time, float mod, Vector3? point = null)
    {
        _deathMod = mod;
        if (color is { } c)
        {
            useDeathColor = true;
            _deathColor = c;
        }
        if (point is { } p) _deathPoint = p;
        dying = true;
        _deathCounter = time;
        _deathTime = time;
        if (originalVertices is not null) preDeathVertices = (Vector3[])originalVertices.Clone();
        switch (kind)
        {
            // Without an action the death only waits out its time and fades the colour.
            case LineDeaths.None: deathAction = null; break;
            case LineDeaths.Implode: deathAction = Implode; break;
            case LineDeaths.Jaggy: deathAction = Jaggify; break;
            case LineDeaths.Spin: deathAction = Spin; break;
            case LineDeaths.Melt: deathAction = Melt; break;
            case LineDeaths.SuckTowardsPoint: deathAction = SuckTowardsPoint; break;
            case LineDeaths.Pop: deathAction = Pop; break;
        }
    }

    /// <summary>Starts the death that belongs to a kind of damage; it lasts one second.</summary>
    public float SetDeath(DamageSource source)
    {
        _deathTime = 1f;
        var (kind, color) = source switch
        {
            DamageSource.Fire => (LineDeaths.Melt, ZeltColors.DamageRed),
            DamageSource.Poison => (LineDeaths.Melt, ZeltColors.Green),
            DamageSource.Freeze => (LineDeaths.Jaggy, ZeltColors.BlizzardBlue),
            DamageSource.Storm => (LineDeaths.Jaggy, ZeltColors.Yellow),
            DamageSource.Corruption => (LineDeaths.Melt, ZeltColors.Purple),
            _ => (LineDeaths.Jaggy, ZeltColors.DamageRed),
        };
        // A strength of 1 lets the Jaggy range grow from 0 to 1 over the second.
        Die(kind, color, _deathTime, 1f);
        return 1f;
    }

    private Vector3 Centre => _parentDrawing is not null ? _parentDrawing.center : _parentTransform?.Position ?? Vector3.Zero;

    /// <summary>Hands the stepped rest vertices to the mesh; they stay the rest shape the next step builds on.</summary>
    private void Commit()
    {
        mesh!.Vertices = originalVertices!;
    }

    private bool CanStep => originalVertices is not null && mesh is not null;

    /// <summary>
    /// Each call moves the vertices whose draw exceeds 0.5 by up to 0.5 units towards the centre.
    /// The length check avoids dividing by zero for a vertex already there.
    /// </summary>
    public void Implode()
    {
        if (!CanStep || _parentTransform is null) return;
        var centre = Centre;
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++)
        {
            if (GameRandom.Value <= 0.5f) continue;
            var toCentre = centre - v[i];
            var length = toCentre.Length();
            if (length > 1e-6f) v[i] += toCentre / length * GameRandom.Range(0f, 0.5f);
        }
        Commit();
    }

    public void Jaggify()
    {
        if (!CanStep) return;
        // Going back to the shape before the death keeps the shifts from adding up, because
        // MakeJaggy adds to whatever the rest shape holds.
        if (preDeathVertices is not null) Array.Copy(preDeathVertices, originalVertices!, Math.Min(preDeathVertices.Length, originalVertices!.Length));
        // The range grows with the elapsed share: strength 1, time 1 and 0.75 left give 0.25.
        MakeJaggy(_deathMod * (_deathTime - _deathCounter) / _deathTime);
    }

    /// <summary>
    /// Slides every vertex by the same random offset within the range: each vertex's offsets are the first draws of a
    /// generator reseeded with 0, so they repeat; they come from a generator of their own, and the game's shared
    /// sequence goes on undisturbed.
    /// </summary>
    public void MakeJaggy(float range)
    {
        if (!CanStep) return;
        // Maps a draw from 0..1 onto -range..range; 0.5 gives no shift.
        float Offset(int draw) => -range + 2f * range * JaggyOffsets[draw];
        var shift = _meshType switch
        {
            LineMeshType.XY => new Vector3(Offset(0), Offset(1), 0),
            LineMeshType.XZ => new Vector3(Offset(0), 0, Offset(1)),
            _ => new Vector3(Offset(0), Offset(1), Offset(2)),
        };
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++) v[i] += shift;
        Commit();
    }

    public void Spin()
    {
        if (!CanStep || _parentTransform is null) return;
        var centre = Centre;
        var flat = _meshType == LineMeshType.XY;
        var radius = _parentDrawing is not null
            ? flat ? _parentDrawing.height : _parentDrawing.depth
            : flat ? mesh!.Bounds.Size.Y : mesh!.Bounds.Size.Z;
        var axis = flat ? Vector3.UnitZ : Vector3.UnitY;
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++)
        {
            var d2 = Vector3.DistanceSquared(v[i], centre);
            // Strongest at the centre, zero at the radius and negative beyond it, where vertices
            // turn the other way and move inwards. With a time of 1, a vertex at half the radius
            // gets 5 * 0.75 = 3.75, so it turns 18.75 degrees and moves out 0.0375 per call.
            var s = 5f / _deathTime * (1f - d2 / (radius * radius));
            var turned = DrawingUtilities.RotateAround(v[i], centre, Quaternion.CreateFromAxisAngle(axis, 5f * s * MathX.Deg2Rad));
            var away = turned - centre;
            var length = away.Length();
            v[i] = length > 1e-6f ? turned + away / length * (0.01f * s) : turned;
        }
        Commit();
    }

    public void Melt()
    {
        if (!CanStep) return;
        // Largest drop per call: a height of 6 over one second gives 0.2. Without a drawing it is
        // 0.5 and there is no floor.
        var step = _parentDrawing is not null ? _parentDrawing.height / _deathTime / 30f : 0.5f;
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++)
        {
            if (GameRandom.Value <= 0.5f) continue;
            var drop = GameRandom.Range(-step, 0f);
            if (_meshType == LineMeshType.XY)
            {
                var y = v[i].Y + drop;
                // Stops vertices at half the height below zero, so the melted shape piles up on
                // that line.
                v[i].Y = _parentDrawing is not null ? MathF.Max(y, -_parentDrawing.height / 2f) : y;
            }
            else
            {
                var z = v[i].Z + drop;
                v[i].Z = _parentDrawing is not null ? MathF.Max(z, _parentDrawing.zMin) : z;
            }
        }
        Commit();
    }

    /// <summary>
    /// Gives the point to move to, in the mesh's own space, and a speed held between 10 and 100, so
    /// a distance of 3 still gives 10.
    /// </summary>
    private (Vector3 Target, float Speed) DeathTarget()
    {
        if (_parentTransform is null) return (Vector3.Zero, 0.1f);
        var target = _deathPoint is { } p ? _parentTransform.InverseTransformPoint(p) : Centre;
        return (target, Math.Clamp(Vector3.Distance(target, _parentTransform.Position), 10f, 100f));
    }

    public void SuckTowardsPoint()
    {
        if (!CanStep) return;
        var (target, speed) = DeathTarget();
        var maxStep = speed / _deathTime * Time.UnscaledDeltaTime;
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++)
        {
            var d = target - v[i];
            var length = d.Length();
            // Snaps to the target once it is within one step, so a vertex cannot overshoot and
            // swing back and forth.
            v[i] = length <= maxStep || length < 1e-9f ? target : v[i] + d / length * maxStep;
        }
        Jitter(v);
        Commit();
    }

    public void Pop()
    {
        if (!CanStep) return;
        var (target, _) = DeathTarget();
        var rate = 2f * (0.5f / _deathTime * Time.UnscaledDeltaTime);
        var v = originalVertices!;
        for (var i = 0; i < v.Length; i++)
        {
            var d = target - v[i];
            // Subtracting the length makes the Y part zero or negative, so vertices fly away from
            // the target sideways but never down. With the target at the origin and a rate of 0.1,
            // (3, 4) goes to (3.3, 4.9) and (3, -4) to (3.3, -3.9).
            d.Y -= d.Length();
            v[i] -= d * rate;
        }
        Jitter(v);
        Commit();
    }

    /// <summary>
    /// Shifts each vertex within the mesh's plane, or on all three axes for other mesh types. A
    /// strength of 1.2 gives up to 0.2 either way, and the shifts add up because v is the rest
    /// shape.
    /// </summary>
    private void Jitter(Vector3[] v)
    {
        if (_deathMod == 1f) return;
        var r = _deathMod - 1f;
        for (var i = 0; i < v.Length; i++)
        {
            v[i].X += GameRandom.Range(-r, r);
            if (_meshType != LineMeshType.XZ) v[i].Y += GameRandom.Range(-r, r);
            if (_meshType != LineMeshType.XY) v[i].Z += GameRandom.Range(-r, r);
        }
    }

    /// <summary>Moves the whole mesh and its input points.</summary>
    public void TransposeMesh(Vector3 amount)
    {
        if (originalVertices is null || mesh is null) return;
        for (var i = 0; i < originalVertices.Length; i++) originalVertices[i] += amount;
        for (var i = 0; i < abstractPoints.Count; i++) abstractPoints[i] += amount;
        // The mesh gets a copy, so later in-place edits of the rest shape do not reach it through
        // a shared array.
        mesh.Vertices = (Vector3[])originalVertices.Clone();
        RecalculateBounds2d();
    }

    /// <summary>Refreshes the x/y bounds of the input points and of the mesh.</summary>
    public void RecalculateBounds2d()
    {
        // With no input points the previous abstractBounds2d stays as it was.
        if (abstractPoints.Count > 0)
        {
            Vector2 min = new(abstractPoints[0].X, abstractPoints[0].Y), max = min;
            foreach (var p in abstractPoints)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            abstractBounds2d = Rect.FromMinMax(min, max);
        }
        if (mesh is not null)
        {
            var b = mesh.Bounds;
            meshBounds2d = Rect.FromMinMax(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        }
    }

    /// <summary>Corrupts the mesh: tinted halfway to purple, and jittering from now on.</summary>
    public virtual void MakeEvil()
    {
        if (material is not null) material.Color = Color.Lerp(material.Color, ZeltColors.Purple, 0.5f);
        evil = true;
    }
}
