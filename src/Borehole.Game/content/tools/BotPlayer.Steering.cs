using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

public sealed partial class BotPlayer
{
    /// <summary>How far around the drill the bot looks for ore, blocks.</summary>
    public const int SearchRadius = 6;

    /// <summary>Ground harder than the drill's power by more than this is not aimed at.</summary>
    public const float HardnessMargin = 4f;

    /// <summary>Seconds without moving that count as stuck.</summary>
    public const float StuckSeconds = 1.5f;

    private readonly HashSet<(int terrain, int block)> _visited = new();
    private (int terrain, int block)? _target;
    private Vector3 _targetAt;
    private Vector3 _lastMoveAt;
    private float _lastMoveTime;
    private float _unstickUntil;
    private Vector2 _unstick;
    private int _unsticks;
    private FuelSystem? _fuel;
    private float _lastFuel;
    private float _lastBurnTime;
    private int _wanders;
    private bool _underway;

    /// <summary>Seconds without carving (no fuel burnt) after which the bot wanders off to find ground.</summary>
    public const float IdleSeconds = 4f;

    // Fuel burns only while the drill carves: in a dug-out pocket the dive would never end, so the
    // bot tries every way out in turn, upwards included, until it digs again.
    private static readonly Vector2[] s_ways =
    [
        new(1f, -1f), new(-1f, -1f), new(1f, 0f), new(-1f, 0f), new(1f, 1f), new(-1f, 1f), new(0f, 1f), new(0f, -1f),
    ];

    /// <summary>
    /// When set, the dives are steered by this instead of the bot's own choice: asked once per frame
    /// of a dive for the joystick's direction (a random or hostile player in robustness runs).
    /// Walking to the drill and the buttons stay the bot's.
    /// </summary>
    public Func<Vector2>? diveSteering;

    /// <summary>Puts the bot's finger on the joystick for the rest of the scene: it walks, then steers the dive.</summary>
    private void Steer(LevelManager level)
    {
        _visited.Clear();
        _target = null;
        _unsticks = 0;
        _lastMoveTime = world.Time.time;
        _unstickUntil = 0f;
        _fuel = null;
        _lastBurnTime = world.Time.time;
        _wanders = 0;
        _underway = false;
        var input = InputSystem.instance;
        if (input is null) return;
        var drill = world.FindFirstObjectOfType<DrillProperties>(includeInactive: true);
        input.Play(new JoystickScript().Steer(float.PositiveInfinity, _ => Direction(level, drill)));
    }

    // Asked once per frame. On foot any push walks; the same push down starts the dive downwards.
    private Vector2? Direction(LevelManager level, DrillProperties? drill)
    {
        if (level.ending) return null;
        if (!level.modeChanged || drill is null) return new Vector2(0f, -1f);
        if (diveSteering is not null) return diveSteering();
        Vector3 at = drill.circleClipper.transform.position;
        float now = world.Time.time;
        if (!_underway)
        {
            // The walk to the drill burns nothing: the time without carving counts from the dive's start.
            _underway = true;
            _lastBurnTime = now;
        }
        if (Vector3.DistanceSquared(at, _lastMoveAt) > 0.09f)
        {
            _lastMoveAt = at;
            _lastMoveTime = now;
        }
        if (_fuel is null || !_fuel.IsAlive())
        {
            _fuel = drill.GetComponentInParent<FuelSystem>() ?? world.FindFirstObjectOfType<FuelSystem>();
            _lastFuel = _fuel?.capacity ?? 0f;
        }
        if (_fuel is not null && _fuel.capacity < _lastFuel - 1e-4f)
        {
            _lastFuel = _fuel.capacity;
            _lastBurnTime = now;
            _wanders = 0;
        }
        if (now - _lastBurnTime > IdleSeconds && now >= _unstickUntil)
        {
            _unstick = Vector2.Normalize(s_ways[_wanders % s_ways.Length]);
            _wanders++;
            // Each way is kept a little longer than the last, so a far wall is reached too.
            _unstickUntil = now + 1f + 0.25f * _wanders;
            _lastBurnTime = now;
            _target = null;
        }
        else if (now - _lastMoveTime > StuckSeconds && now >= _unstickUntil)
        {
            // Against something it cannot dig: turn aside for a moment, each time the other way.
            _unsticks++;
            _unstick = Vector2.Normalize(new Vector2(_unsticks % 2 == 0 ? 1f : -1f, -0.4f));
            _unstickUntil = now + 1f;
            _lastMoveTime = now;
            _target = null;
        }
        if (now < _unstickUntil) return _unstick;

        // The star, once it shows (its pointer leads a player there), comes before any ore.
        if (level.mapGenerator.GetComponent<CollectablesGenerator>()?.star is { } star && star.IsAlive())
        {
            Vector2 towards = Flat(star.transform.position) - Flat(at);
            if (towards.LengthSquared() > 1e-6f) return Vector2.Normalize(towards);
        }

        var part = level.mapGenerator.parts.Count > 0 ? level.mapGenerator.parts[^1] : null;
        if (part is null) return new Vector2(0f, -1f);
        if (_target is { } target && Vector2.Distance(Flat(at), Flat(_targetAt)) < 0.7f)
        {
            _visited.Add(target);
            _target = null;
        }
        _target ??= NearestOre(level, part, at, drill.power);
        Vector2 heading = _target is null ? Down(part, at) : Flat(_targetAt) - Flat(at);
        return heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : new Vector2(0f, -1f);
    }

    // No ore in sight: down, leaning away from the side walls.
    private static Vector2 Down(MapPart part, Vector3 at)
    {
        var border = part.border;
        float middle = border.transform.position.X + border.width * 0.5f;
        float half = border.width * 0.5f;
        float lean = Math.Clamp((middle - at.X) / MathF.Max(half, 1f), -1f, 1f);
        return new Vector2(lean * 0.6f, -1f);
    }

    // The nearest block of diggable ore with ground left in it, not far above the drill.
    private (int terrain, int block)? NearestOre(LevelManager level, MapPart part, Vector3 at, float power)
    {
        (int, int)? best = null;
        float bestScore = float.MaxValue;
        for (int t = 0; t < part.terrains.Length; t++)
        {
            DestructibleTerrain terrain = part.terrains[t];
            TerrainData data = terrain.terrainData;
            if (!data.IsExpensive || !terrain.brokable || data.resistance > power + HardnessMargin) continue;
            Vector3 origin = terrain.transform.position;
            float size = terrain.blockSize;
            int cx = (int)MathF.Floor((at.X - origin.X) / size);
            int cy = (int)MathF.Floor((at.Y - origin.Y) / size);
            for (int x = Math.Max(0, cx - SearchRadius); x <= Math.Min(terrain.resolutionX - 1, cx + SearchRadius); x++)
            {
                for (int y = Math.Max(0, cy - SearchRadius); y <= Math.Min(terrain.resolutionY - 1, cy + 1); y++)
                {
                    int index = x + y * terrain.resolutionX;
                    if (index >= terrain.blocks.Count || terrain.GetPolygons(index).Count == 0 || _visited.Contains((t, index))) continue;
                    var centre = new Vector3(origin.X + (x + 0.5f) * size, origin.Y + (y + 0.5f) * size, at.Z);
                    // Deeper is better: a block below counts as nearer than one as far to the side.
                    float score = Vector2.Distance(Flat(centre), Flat(at)) + MathF.Max(0f, centre.Y - at.Y) * 2f;
                    if (score >= bestScore) continue;
                    bestScore = score;
                    best = (t, index);
                    _targetAt = centre;
                }
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
