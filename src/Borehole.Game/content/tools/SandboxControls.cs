using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Game.Content.Levels;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The sandbox's free camera and carving hand, on the camera's object. Once the map is announced:
/// the keys (or a stick) pan the view; a drag pans it too, or, in digging mode, carves with
/// <see cref="carver"/> under the pointer; the zoom changes the view's distance from the ground.
/// The terrain loader on the same object follows the camera, its window grown to cover the view.
/// </summary>
public sealed class SandboxControls : Component
{
    public const float MinDistance = 6f;
    public const float MaxDistance = 160f;
    public const float ZoomStep = 1.5f;

    /// <summary>The level's map generator.</summary>
    public MTMapGenerator? mapGenerator;

    /// <summary>The streaming window, following this object.</summary>
    public TerrainLoader? loader;

    /// <summary>The cutting head moved to the pointer while digging.</summary>
    public SimpleClipper? carver;

    /// <summary>Names the pointer's mode on its button.</summary>
    public Text? modeLabel;

    /// <summary>Where the view looks, world units; the camera stands <see cref="distance"/> in front of it.</summary>
    public Vector2 focus;

    /// <summary>Distance from the camera to the ground's front plane, world units.</summary>
    public float distance = 10f;

    /// <summary>Key panning speed, view heights per second.</summary>
    public float keySpeed = 0.8f;

    /// <summary>The pointer carves (true) or pans the view (false).</summary>
    public bool digging;

    private DestructibleTerrain[] _terrains = [];
    private Camera? _camera;
    private bool _ready;
    private bool _gesture;
    private int _settleSteps;
    private int _radius;

    /// <summary>True once the map is announced and the controls answer.</summary>
    public bool ready => _ready;

    public void ToggleMode()
    {
        digging = !digging;
        if (modeLabel is not null) modeLabel.text = digging ? "DIG" : "PAN";
    }

    public void ZoomIn() => distance = Math.Max(MinDistance, distance / ZoomStep);

    public void ZoomOut() => distance = Math.Min(MaxDistance, distance * ZoomStep);

    /// <summary>Height of the view at the ground's plane, world units.</summary>
    public float ViewHeight() => 2f * distance * MathF.Tan((_camera?.fieldOfView ?? 60f) * MathF.PI / 360f);

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (mapGenerator is not null) mapGenerator.OnMapGenerated += MapGenerated;
        if (carver is not null) carver.terrains = [];
        if (modeLabel is not null) modeLabel.text = digging ? "DIG" : "PAN";
        Place();
    }

    private void MapGenerated(MapPart part)
    {
        _terrains = part.terrains;
        _ready = true;
        // The sandbox has no game menu to show, but shows the finds' badges as a dive does.
        world.GetInstance<GlobalUI>()?.SetActiveMenu(false);
        world.GetInstance<GlobalUI>()?.ActivatePointers();
    }

    protected override void Update()
    {
        if (!_ready)
        {
            return;
        }

        float height = ViewHeight();
        float dt = world.Time.deltaTime;
        focus += new Vector2(world.Input.horizontal, world.Input.vertical) * (keySpeed * height * dt);

        if (world.Input.pointerPressed)
        {
            // A press on a button belongs to the button.
            _gesture = UIEventSystem.For(world).pressed is null;
            _settleSteps = 0;
            if (carver is not null) carver.terrains = [];
        }

        if (world.Input.pointerHeld && _gesture)
        {
            if (digging)
            {
                if (carver is not null && PointerOnGround() is { } point) carver.transform.position = new Vector3(point, 0f);
            }
            else
            {
                float perPixel = height / Math.Max(1, world.Screen.height);
                focus -= world.Input.pointerDelta * perPixel;
            }
        }

        if (world.Input.pointerReleased && carver is not null)
        {
            carver.terrains = [];
            _gesture = false;
        }

        Place();
    }

    protected override void FixedUpdate()
    {
        // After a press the carver jumps to the pointer without cutting: it first steps once with
        // nothing to cut, which moves its last position there, and only then gets the terrains.
        if (carver is null || !digging || !_gesture || !world.Input.pointerHeld || _settleSteps >= 2)
        {
            return;
        }

        if (++_settleSteps == 2) carver.terrains = _terrains;
    }

    protected override void LateUpdate()
    {
        if (!_ready || loader is null)
        {
            return;
        }

        // The window covers the view (a portrait view is taller than wide), never less than the level's own.
        int radius = Math.Max(LevelUnderground.StreamingRadius, (int)MathF.Ceiling(0.5f * ViewHeight()) + 2);
        if (radius != _radius)
        {
            if (radius < _radius)
            {
                // A smaller window leaves no ring to hide the old one's edge: start from nothing.
                foreach (DestructibleTerrain terrain in _terrains[..^1]) terrain.DisableBlocks();
            }

            _radius = radius;
            loader.radius = radius;
            loader.Initialize();
        }

        loader.UpdateLoader();
    }

    private void Place() => transform.position = new Vector3(focus, -distance);

    private Vector2? PointerOnGround()
    {
        if (_camera is null) return null;
        Ray ray = _camera.ScreenPointToRay(world.Input.pointerPosition);
        if (MathF.Abs(ray.direction.Z) < 1e-5f) return null;
        float t = -ray.origin.Z / ray.direction.Z;
        if (t <= 0f) return null;
        Vector3 hit = ray.origin + ray.direction * t;
        return new Vector2(hit.X, hit.Y);
    }
}
