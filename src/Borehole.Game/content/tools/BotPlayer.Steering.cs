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

    /// <summary>
    /// Ore the drill feels harder than its power by more than this is not aimed at: it would crawl
    /// through it (thrust is divided by the excess) and earn less than softer ore nearby.
    /// </summary>
    public const float HardnessMargin = 2f;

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
    private float _across = 1f;

    /// <summary>How far from the side walls' line the bot turns when it works across the shaft, blocks.</summary>
    public const float WallMargin = 8f;

    /// <summary>How far the bot goes down in a turn at a wall before it heads back across, blocks.</summary>
    public const float TurnDrop = 3f;

    private float _turnBelow;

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
        _turnBelow = 0f;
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
            _across = -_across;
            _turnBelow = -at.Y + TurnDrop;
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
        // Fresh ground is what pays: down to where the ore dive mines (all the way on a deep dive),
        // then across from wall to wall, sinking a little each way, taking the ore ahead.
        Vector2 forward = _deep || -at.Y < _workDepth ? Down(part, at) : Across(part, at);
        if (_target is { } target && (Vector2.Distance(Flat(at), Flat(_targetAt)) < 0.7f || Ahead(_targetAt, at, forward) < 0.3f))
        {
            _visited.Add(target);
            _target = null;
        }
        _target ??= NearestOre(part, at, drill.power, forward);
        Vector2 heading = _target is null ? forward : Flat(_targetAt) - Flat(at);
        return heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : new Vector2(0f, -1f);
    }

    // No ore in sight: down, leaning away from the side walls.
    private static Vector2 Down(MapPart part, Vector3 at)
    {
        var border = part.border;
        float middle = border.transform.position.X + border.width * 0.5f;
        float half = border.width * 0.5f;
        float lean = Math.Clamp((middle - at.X) / MathF.Max(half, 1f), -1f, 1f);
        return Vector2.Normalize(new Vector2(lean * 0.6f, -1f));
    }

    // Across the shaft, turning before the side walls (their noise reaches about six blocks in). The
    // turn goes down a few blocks first: doubling straight back would run into the backpack chain
    // trailing in the tunnel, which breaks it and charges the ore it held.
    private Vector2 Across(MapPart part, Vector3 at)
    {
        var border = part.border;
        float middle = border.transform.position.X + border.width * 0.5f;
        float half = border.width * 0.5f;
        if ((at.X - middle) * _across > half - WallMargin && -at.Y >= _turnBelow)
        {
            _across = -_across;
            _turnBelow = -at.Y + TurnDrop;
        }
        if (-at.Y < _turnBelow) return Vector2.Normalize(new Vector2(_across * 0.3f, -1f));
        return Vector2.Normalize(new Vector2(_across, -0.2f));
    }

    // Cosine between the way ahead and the way to a point: 1 straight ahead, 0 beside, below 0 behind.
    private static float Ahead(Vector3 point, Vector3 at, Vector2 forward)
    {
        Vector2 to = Flat(point) - Flat(at);
        float length = to.Length();
        return length < 1e-4f ? 1f : Vector2.Dot(to / length, forward);
    }

    // The nearest block of diggable ore with ground left in it, ahead of the drill: turning back
    // would only run through its own tunnel.
    private (int terrain, int block)? NearestOre(MapPart part, Vector3 at, float power, Vector2 forward)
    {
        (int, int)? best = null;
        float bestScore = float.MaxValue;
        for (int t = 0; t < part.terrains.Length; t++)
        {
            DestructibleTerrain terrain = part.terrains[t];
            TerrainData data = terrain.terrainData;
            if (!data.IsExpensive || !terrain.brokable || data.resistance * FeltResistance > power + HardnessMargin) continue;
            Vector3 origin = terrain.transform.position;
            float size = terrain.blockSize;
            int cx = (int)MathF.Floor((at.X - origin.X) / size);
            int cy = (int)MathF.Floor((at.Y - origin.Y) / size);
            for (int x = Math.Max(0, cx - SearchRadius); x <= Math.Min(terrain.resolutionX - 1, cx + SearchRadius); x++)
            {
                for (int y = Math.Max(0, cy - SearchRadius); y <= Math.Min(terrain.resolutionY - 1, cy + SearchRadius); y++)
                {
                    int index = x + y * terrain.resolutionX;
                    if (index >= terrain.blocks.Count || terrain.GetPolygons(index).Count == 0 || _visited.Contains((t, index))) continue;
                    var centre = new Vector3(origin.X + (x + 0.5f) * size, origin.Y + (y + 0.5f) * size, at.Z);
                    if (Ahead(centre, at, forward) < 0.7f) continue;
                    float score = Vector2.Distance(Flat(centre), Flat(at));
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
