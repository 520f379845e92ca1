using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Emits and draws particles: soft quads facing the main camera that start on a shape with a random lifetime,
/// speed, size and colour, fall with gravity, and change size and colour over their lives. Runs in game time,
/// each frame split into steps no longer than <see cref="MaximumDeltaTime"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelay;

    /// <summary>Ranges as (min, max); a random value between them is taken per particle.</summary>
    public Vector2 StartLifetime = new(5, 5);
    public Vector2 StartSpeed = new(5, 5);
    public Vector2 StartSize = new(1, 1);

    /// <summary>A gradient of start colours; each particle takes a random point on it.</summary>
    public Color[] StartColors = { Color.White };

    public float GravityModifier;
    public int MaxParticles = 1000;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public float SimulationSpeed = 1f;

    public bool EmissionEnabled = true;
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    public float ShapeAngle = 25f;
    public Vector3 ShapeBox = Vector3.One;
    public Mesh? ShapeMesh;
    public ParticleMeshEmit ShapeMeshMode = ParticleMeshEmit.Vertex;
    public Vector3 ShapeScale = Vector3.One;

    /// <summary>Size multiplier at the end of a life (1 at its start, linear between).</summary>
    public float SizeOverLifetimeEnd = 1f;

    public bool ColorOverLifetime;
    public Color ColorOverLifetimeStart = Color.White;
    public Color ColorOverLifetimeEnd = Color.White.WithAlpha(0);

    /// <summary>Velocity added over the whole life, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime;

    public int RandomSeed;

    /// <summary>The fewest particles the mesh has room for.</summary>
    private const int SmallestRoom = 16;

    private Particle[] _particles = Array.Empty<Particle>();
    private readonly Mesh _mesh = new("Particles");
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    /// <summary>How many quads of the mesh have their triangles set; the rest are cleared.</summary>
    private int _quadsSet;
    private Random _random = new();
    private float _emitDebt;
    private int _nextBurst;
    private bool _registered;
    private readonly List<ParticleSystem> _family = new();
    // The system alone, for calls without its children: a list of its own, as a call on the whole family steps
    // each member through it while _family is being walked.
    private List<ParticleSystem>? _alone;

    private static readonly HostLocal<float> LongestStep = new(static () => 0.03f);

    /// <summary>The longest single simulation step; longer frames are split.</summary>
    public static float MaximumDeltaTime
    {
        get => LongestStep.Value;
        set => LongestStep.Value = value;
    }

    public int ParticleCount { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && EmissionEnabled && (Looping || Time < Duration);
    public bool IsStopped => !IsPlaying && ParticleCount == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public override Bounds Bounds
    {
        get
        {
            if (ParticleCount == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPosition(_particles[0].Position), default);
            for (var i = 1; i < ParticleCount; i++) b = b.Encapsulate(WorldPosition(_particles[i].Position));
            return b;
        }
    }

    protected override Material DefaultMaterial => DefaultMaterials.Particle;

    protected override void Awake()
    {
        base.Awake();
        if (RandomSeed != 0) _random = new Random(RandomSeed);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_registered)
        {
            RenderWorld.Current.ParticleSystems.Add(this);
            _registered = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_registered && GameHost.HasCurrent) RenderWorld.Current.ParticleSystems.Remove(this);
        _registered = false;
        base.OnDestroy();
    }

    public void Play(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
        {
            if (!s.IsPlaying)
            {
                // Room is made as a system first plays, mostly as its scene loads or its effect first shows, and not
                // at its first particle in the middle of what follows.
                if (s._particles.Length == 0) s.MakeRoom(s.RoomFor(1));
                s.IsPlaying = true;
                s.Time = -s.StartDelay;
                s._nextBurst = 0;
                s._emitDebt = 0;
            }
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var s in Family(withChildren))
        {
            s.IsPlaying = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) s.ParticleCount = 0;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.ParticleCount = 0;
    }

    /// <summary>Emits a number of particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the system by t seconds now (for example to keep real speed in slow motion), and keeps it playing.</summary>
    public void Simulate(float t, bool withChildren = false, bool restart = false)
    {
        foreach (var s in Family(withChildren))
        {
            if (restart)
            {
                s.ParticleCount = 0;
                s.IsPlaying = false;
            }
            s.Play(withChildren: false);
            s.Advance(t);
        }
    }

    /// <summary>One frame of simulation, split into steps no longer than the maximum.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / MaximumDeltaTime));
        var step = dt / steps;
        for (var i = 0; i < steps; i++) Step(step);
    }

    private void Step(float dt)
    {
        for (var i = 0; i < ParticleCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * (GravityModifier * dt);
            p.Position += (p.Velocity + VelocityOverLifetime) * dt;
            i++;
        }

        if (!IsPlaying) return;
        var before = Time;
        Time += dt;
        if (Time < 0) return;

        if (EmissionEnabled)
        {
            var from = MathF.Max(before, 0);
            var until = Looping ? Time : MathF.Min(Time, Duration);
            if (until > from)
            {
                _emitDebt += RateOverTime * (until - from);
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Spawn();
                }
            }
            while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= Time)
            {
                Emit(Bursts[_nextBurst].Count);
                _nextBurst++;
            }
        }

        if (Time >= Duration)
        {
            if (Looping)
            {
                Time -= Duration;
                _nextBurst = 0;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == _particles.Length) MakeRoom(RoomFor(ParticleCount + 1));

        var (local, dir) = ShapePoint();
        var speed = Range(StartSpeed);
        ref var p = ref _particles[ParticleCount++];
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-3f, Range(StartLifetime));
        p.Size = Range(StartSize);
        p.Color = StartColor();
    }

    private (Vector3 Point, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var a = Next() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return (dir * (ShapeRadius * MathF.Sqrt(Next())), dir);
            }
            case ParticleShape.Cone:
            {
                var a = (Next() * 2 - 1) * ShapeAngle * MathX.Deg2Rad;
                return (Vector3.Zero, new Vector3(MathF.Sin(a), MathF.Cos(a), 0));
            }
            case ParticleShape.Box:
                return (new Vector3((Next() - 0.5f) * ShapeBox.X, (Next() - 0.5f) * ShapeBox.Y, (Next() - 0.5f) * ShapeBox.Z), Vector3.UnitY);
            case ParticleShape.Mesh when ShapeMesh is { VertexCount: > 0 } mesh:
                return MeshPoint(mesh);
            default:
            {
                var a = Next() * MathF.Tau;
                return (Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0));
            }
        }
    }

    private (Vector3, Vector3) MeshPoint(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        Vector3 point;
        var tris = mesh.Triangles;
        if (ShapeMeshMode == ParticleMeshEmit.Edge && tris.Length >= 3)
        {
            var t = _random.Next(tris.Length / 3) * 3;
            var e = _random.Next(3);
            var a = vertices[tris[t + e]];
            var b = vertices[tris[t + (e + 1) % 3]];
            point = Vector3.Lerp(a, b, Next());
        }
        else
        {
            point = vertices[_random.Next(vertices.Length)];
        }
        point *= ShapeScale;
        var away = point - mesh.Bounds.Center * ShapeScale;
        away.Z = 0;
        return (point, away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY);
    }

    private Color StartColor()
    {
        if (StartColors.Length == 0) return Color.White;
        if (StartColors.Length == 1) return StartColors[0];
        var t = Next() * (StartColors.Length - 1);
        var i = Math.Min((int)t, StartColors.Length - 2);
        return Color.Lerp(StartColors[i], StartColors[i + 1], t - i);
    }

    private float Range(Vector2 range) => range.X + (range.Y - range.X) * Next();

    private float Next() => _random.NextSingle();

    private Vector3 WorldPosition(Vector3 p) => SimulationSpace == ParticleSpace.World ? p : Transform.TransformPoint(p);

    internal override void CollectDraws(DrawList list)
    {
        if (ParticleCount == 0) return;
        BuildMesh(list.Camera);
        list.Add(_mesh, 0, Matrix4x4.Identity, DrawMaterial, SortingLayerOrder, SortingOrder);
    }

    /// <summary>World-space quads facing the camera, rebuilt for each camera that draws them.</summary>
    private void BuildMesh(Camera camera)
    {
        var n = ParticleCount;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var scale = SimulationSpace == ParticleSpace.Local ? Transform.LossyScale.X : 1f;
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var half = p.Size * scale * MathX.Lerp(1f, SizeOverLifetimeEnd, life) * 0.5f;
            var centre = WorldPosition(p.Position);
            var c = ColorOverLifetime ? p.Color * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, life) : p.Color;
            var r = right * half;
            var u = up * half;
            var v = i * 4;
            _vertices[v] = centre - r - u;
            _vertices[v + 1] = centre + r - u;
            _vertices[v + 2] = centre + r + u;
            _vertices[v + 3] = centre - r + u;
            Color32 c32 = c;
            _colors[v] = c32;
            _colors[v + 1] = c32;
            _colors[v + 2] = c32;
            _colors[v + 3] = c32;
        }
        // Every quad's two triangles are the same from frame to frame: only the ones of particles born or gone since
        // the last mesh change.
        for (var i = _quadsSet; i < n; i++)
        {
            var v = i * 4;
            var t = i * 6;
            _triangles[t] = v;
            _triangles[t + 1] = v + 1;
            _triangles[t + 2] = v + 2;
            _triangles[t + 3] = v;
            _triangles[t + 4] = v + 2;
            _triangles[t + 5] = v + 3;
        }
        if (_quadsSet > n) Array.Clear(_triangles, n * 6, (_quadsSet - n) * 6);
        _quadsSet = n;
        _mesh.Vertices = _vertices;
        _mesh.Colors32 = _colors;
        _mesh.Uv = _uvs;
        _mesh.Triangles = _triangles;
    }

    /// <summary>
    /// Gives the particles and the mesh that draws them room for this many, kept once made: bursts come and go,
    /// and arrays made anew for each would be garbage every few frames.
    /// </summary>
    private void MakeRoom(int room)
    {
        Array.Resize(ref _particles, room);
        _vertices = new Vector3[room * 4];
        _colors = new Color32[room * 4];
        _uvs = new Vector2[room * 4];
        _triangles = new int[room * 6];
        _quadsSet = 0;
        for (var q = 0; q < room; q++)
        {
            _uvs[q * 4] = new Vector2(0, 0);
            _uvs[q * 4 + 1] = new Vector2(1, 0);
            _uvs[q * 4 + 2] = new Vector2(1, 1);
            _uvs[q * 4 + 3] = new Vector2(0, 1);
        }
    }

    /// <summary>
    /// Room for at least <paramref name="count"/> particles: the most the system is expected to hold at once from
    /// the first particle on, so that a fire that keeps burning never makes its arrays again, and twice the count
    /// when its settings were raised past that.
    /// </summary>
    private int RoomFor(int count)
    {
        var room = Math.Max(Math.Max(SmallestRoom, ExpectedPeak()), Math.Max(count, _particles.Length * 2));
        return Math.Max(count, Math.Min(room, MaxParticles));
    }

    /// <summary>
    /// The most particles alive at once: what the rate keeps alive over the longest life, with every burst of the
    /// cycles a particle outlives, and a little over for steps that emit a particle more.
    /// </summary>
    private int ExpectedPeak()
    {
        var life = MathF.Max(StartLifetime.X, StartLifetime.Y);
        var bursts = 0;
        foreach (var burst in Bursts) bursts += burst.Count;
        var cycles = Looping && Duration > 0 ? (int)MathF.Ceiling(life / Duration) + 1 : 1;
        var peak = MathF.Ceiling(MathF.Max(0, RateOverTime) * life) + (float)bursts * cycles;
        return (int)MathF.Min(peak * 1.125f + 2, int.MaxValue / 8);
    }

    // A list, not an enumerable, so that walking it makes no garbage: pooled effects are stopped and played often.
    private List<ParticleSystem> Family(bool withChildren)
    {
        if (!withChildren) return _alone ??= [this];
        _family.Clear();
        GameObject.GetComponentsInChildren(_family, includeInactive: true);
        return _family;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
