namespace Sketchvale.Game.World;

/// <summary>
/// Draws a liquid lying flat on the ground (its object's XZ plane) under a hand-inked rim. Simple is one flat
/// colour; normal adds slow bands of light drifting across; beautiful is a finer surface whose waves rise and fall,
/// with glints, foam at the rim, a glowing crust on lava and a slow swirl in corruption. Ice, which has no looks of
/// its own, lies still with its frosty streaks. Every look is coloured in with the world's crayon grain, laid on once.
/// </summary>
public class LiquidSurface : Component
{
    /// <summary>The extent of the surface along x and z.</summary>
    public Vector2 size = new(10f, 6f);

    /// <summary>The liquid it shows when it has no look; otherwise the look's liquid.</summary>
    public LiquidType liquid = LiquidType.Water;

    /// <summary>Whether an inked rim runs round it (a pool that swells and shrinks goes without).</summary>
    public bool rim = true;

    public int sortingOrder = -9;
    public int seed = 1;

    /// <summary>The look to draw in; without one the surface draws as normal, still.</summary>
    [NotSceneField] public LiquidShader? shader;

    private readonly Mesh _mesh = new("Liquid surface");
    private MeshRenderer? _renderer;
    private LiquidShader? _built;
    private bool _builtOnce;
    private int _columns;
    private int _rows;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();

    /// <summary>The quality it draws at now.</summary>
    public QualityLevel Quality => shader?.Quality ?? QualityLevel.Normal;

    /// <summary>Whether the surface moves from frame to frame.</summary>
    public bool Animated => shader is not null && shader.Quality != QualityLevel.Simple;

    /// <summary>The number of grid cells across and along the surface.</summary>
    public (int Columns, int Rows) Grid => (_columns, _rows);

    protected override void Awake()
    {
        _renderer = GameObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.SharedMaterial = new Material(Shader.Textured) { Name = "Liquid", MainTexture = CrayonTexture.Default };
        _renderer.SortingOrder = sortingOrder;
        if (!rim) return;
        var outline = new GameObject("Rim");
        outline.Transform.SetParent(Transform, false);
        outline.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        outline.Transform.LocalRotation = MathX.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        var ink = outline.AddComponent<InkShape>();
        ink.Kind = InkShapeKind.Rectangle;
        ink.Size = size;
        ink.FillColor = Color.Clear;
        ink.InkWidth = 0.14f;
        ink.Wobble = 0.15f;
        ink.Seed = seed;
        ink.SortingOrder = sortingOrder + 1;
    }

    protected override void LateUpdate()
    {
        if (!_builtOnce || !ReferenceEquals(_built, shader)) Build();
        else if (Animated) Paint(Time.Elapsed);
    }

    private void Build()
    {
        _builtOnce = true;
        _built = shader;
        (_columns, _rows) = Quality switch
        {
            QualityLevel.Simple => (1, 1),
            QualityLevel.Beautiful => (Math.Max(8, (int)(size.X * 3f)), Math.Max(4, (int)(size.Y * 2f))),
            _ => (Math.Max(4, (int)(size.X * 1.5f)), Math.Max(2, (int)size.Y)),
        };
        var count = (_columns + 1) * (_rows + 1);
        _vertices = new Vector3[count];
        _colors = new Color32[count];
        var triangles = new int[_columns * _rows * 6];
        var t = 0;
        for (var r = 0; r < _rows; r++)
        for (var c = 0; c < _columns; c++)
        {
            var a = r * (_columns + 1) + c;
            var b = a + _columns + 1;
            triangles[t++] = a;
            triangles[t++] = b;
            triangles[t++] = a + 1;
            triangles[t++] = a + 1;
            triangles[t++] = b;
            triangles[t++] = b + 1;
        }
        var grain = new Vector2[count];
        for (var r = 0; r <= _rows; r++)
        for (var c = 0; c <= _columns; c++)
            grain[r * (_columns + 1) + c] = new Vector2(((float)c / _columns - 0.5f) * size.X, ((float)r / _rows - 0.5f) * size.Y) / CrayonTexture.WorldTile;
        _mesh.Clear();
        Paint(0f);
        _mesh.Uv = grain;
        _mesh.Triangles = triangles;
    }

    /// <summary>Colours (and on beautiful, lifts) every vertex for the moment; the arrays are reused.</summary>
    private void Paint(float time)
    {
        var type = shader?.Liquid ?? liquid;
        var (deep, light, glint) = Palette(type);
        var quality = Quality;
        var i = 0;
        for (var r = 0; r <= _rows; r++)
        for (var c = 0; c <= _columns; c++)
        {
            var u = (float)c / _columns;
            var v = (float)r / _rows;
            float x = (u - 0.5f) * size.X, z = (v - 0.5f) * size.Y;
            var colour = deep;
            var lift = 0f;
            if (type == LiquidType.Ice) colour = Color.Lerp(deep, light, Streak(x, z));
            else if (quality == QualityLevel.Normal)
            {
                var band = 0.5f + 0.5f * MathF.Sin(x * 0.9f + z * 0.6f - time * 1.6f + seed);
                colour = Color.Lerp(deep, light, band * 0.55f);
            }
            else if (quality == QualityLevel.Beautiful)
            {
                var (w1, w2) = Waves(type, x, z, time);
                var mix = Math.Clamp((w1 + w2) * 0.25f + 0.5f, 0f, 1f);
                colour = Color.Lerp(deep, light, mix);
                var shine = MathF.Pow(MathF.Max(0f, w1 * w2), 6f);
                if (type == LiquidType.Lava && mix < 0.3f) colour = Color.Lerp(new Color(0.32f, 0.12f, 0.08f), deep, mix / 0.3f);
                colour = Color.Lerp(colour, glint, shine);
                var edge = MathF.Min(MathF.Min(u, 1f - u) * size.X, MathF.Min(v, 1f - v) * size.Y);
                if (edge < 0.6f && type != LiquidType.Lava) colour = Color.Lerp(colour, glint, (0.6f - edge) / 0.6f * (0.5f + 0.3f * w1));
                lift = 0.05f * (w1 + w2);
            }
            _vertices[i] = new Vector3(x, lift, z);
            _colors[i] = (Color32)colour;
            i++;
        }
        _mesh.Vertices = _vertices;
        _mesh.Colors32 = _colors;
    }

    private (float, float) Waves(LiquidType type, float x, float z, float time)
    {
        if (type == LiquidType.Corruption)
        {
            var radius = MathF.Sqrt(x * x + z * z);
            var angle = MathF.Atan2(z, x);
            return (MathF.Sin(radius * 1.3f - time * 1.2f + angle * 2f), MathF.Sin(angle * 3f + time * 0.7f + radius * 0.4f));
        }
        var speed = type == LiquidType.Lava ? 0.5f : 1.8f;
        return (MathF.Sin(x * 0.9f + z * 0.5f - time * speed + seed), MathF.Sin(x * 0.37f - z * 1.1f + time * speed * 0.6f));
    }

    private float Streak(float x, float z)
    {
        var s = MathF.Sin((x + z * 1.7f) * 1.3f + seed) * MathF.Sin((x - z) * 0.45f);
        return s > 0.55f ? 0.8f : 0.15f;
    }

    private static (Color Deep, Color Light, Color Glint) Palette(LiquidType type) => type switch
    {
        LiquidType.Lava => (new Color(0.86f, 0.27f, 0.07f), new Color(1f, 0.62f, 0.12f), new Color(1f, 0.93f, 0.5f)),
        LiquidType.Corruption => (new Color(0.33f, 0.12f, 0.42f), new Color(0.6f, 0.26f, 0.66f), new Color(0.86f, 0.6f, 0.95f)),
        LiquidType.Ice => (new Color(0.76f, 0.9f, 0.98f), new Color(0.95f, 0.99f, 1f), Color.White),
        LiquidType.Combined => (new Color(0.3f, 0.5f, 0.45f), new Color(0.55f, 0.75f, 0.6f), new Color(0.9f, 1f, 0.9f)),
        _ => (new Color(0.3f, 0.58f, 0.86f), new Color(0.55f, 0.8f, 0.96f), new Color(0.95f, 0.99f, 1f)),
    };
}
