using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.UI;

/// <summary>
/// Keeps one badge per <see cref="Pointer"/> and, every frame, places it 85 % of the way from the
/// player to the edge of the camera's view in the target's direction, turns its arrow toward the
/// target, shrinks it with distance (1.2 beside the player down to 0.2 at <see cref="activeDistance"/>)
/// and writes the distance on it. A badge shows only while its target lies beyond the view's edge
/// and nearer than <see cref="activeDistance"/>. Nothing is updated while the player or the camera is missing.
/// </summary>
public sealed class PointerSystem : Component
{
    private const float EdgeShare = 0.85f;
    private readonly Plane[] _planes = new Plane[6];

    /// <summary>Registered markers in registration order.</summary>
    public List<PointerInfo> pointers = new();

    /// <summary>Badges show only for targets nearer than this, world units; level data.</summary>
    public float activeDistance = 30f;

    /// <summary>The badge; its root carries a <see cref="PointerUI"/>. Level data.</summary>
    public ObjectTemplate? pointerUITemplate;

    /// <summary>Parent of every badge: a layer of a screen-space canvas. Level data.</summary>
    public Transform? arrowsParent;

    /// <summary>Where directions and distances are measured from: the drill. Level data.</summary>
    public Transform? player;

    /// <summary>The view that decides what is off-screen. Level data.</summary>
    public Camera? cam;

    /// <summary>The live system; a new one replaces (and destroys) an older one.</summary>
    public static PointerSystem? instance
    {
        get => World.Current.GetInstance<PointerSystem>();
        set => World.Current.SetInstance(value);
    }

    /// <summary>Makes a badge for <paramref name="pointerObject"/>.</summary>
    public void Add(Pointer pointerObject)
    {
        ArgumentNullException.ThrowIfNull(pointerObject);
        if (pointerUITemplate is null) throw new InvalidOperationException("the pointer system has no badge template");
        var badge = world.Instantiate(pointerUITemplate, arrowsParent);
        var ui = badge.GetComponent<PointerUI>()
            ?? throw new InvalidOperationException($"{pointerUITemplate} has no {nameof(PointerUI)} on its root");
        pointers.Add(new PointerInfo(pointerObject, ui));
    }

    /// <summary>Destroys the badge of <paramref name="pointerObject"/>; nothing when it has none.</summary>
    public void Remove(Pointer pointerObject)
    {
        int i = IndexOf(pointerObject);
        if (i < 0) return;
        Destroy(pointers[i].PointerUI.gameObject);
        pointers.RemoveAt(i);
    }

    public void UpdateInfo(Pointer pointer, int distance)
    {
        int i = IndexOf(pointer);
        if (i >= 0) pointers[i].PointerUI.UpdateInfo(distance);
    }

    public void UpdateColor(Pointer pointer, Color color)
    {
        int i = IndexOf(pointer);
        if (i >= 0) pointers[i].PointerUI.SetColor(color);
    }

    protected override void Awake()
    {
        var older = world.GetInstance<PointerSystem>();
        if (older.IsAlive() && older != this) Destroy(older);
        world.SetInstance(this);
        pointers = new List<PointerInfo>();
    }

    protected override void Update()
    {
        if (!player.IsAlive() || !cam.IsAlive()) return;
        cam.CalculateFrustumPlanes(_planes);
        var from = player.position;
        foreach (var info in pointers)
        {
            var d = info.PointerObject.transform.position - from;
            float dist = d.Length();
            var dir = dist > 0f ? d / dist : Vector3.Zero;
            float f = Math.Clamp(EdgeDistance(from, dir), 0f, dist);
            var screen = cam.WorldToScreenPoint(from + dir * (f * EdgeShare));
            var rotation = Rotation.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * 57.29578f - 90f);
            var ui = info.PointerUI;
            ui.gameObject.SetActive(dist < activeDistance && f < dist);
            float scale = 1.2f - dist / activeDistance;
            ui.UpdateTransform(screen, rotation, new Vector3(scale));
            ui.UpdateInfo((int)dist);
        }
    }

    /// <summary>Nearest forward hit of the ray against the view's planes; +∞ when it hits none.</summary>
    private float EdgeDistance(Vector3 origin, Vector3 dir)
    {
        float nearest = float.PositiveInfinity;
        foreach (var plane in _planes)
        {
            float along = Vector3.Dot(plane.Normal, dir);
            if (along == 0f) continue;
            float t = -(Vector3.Dot(plane.Normal, origin) + plane.D) / along;
            if (t > 0f && t < nearest) nearest = t;
        }
        return nearest;
    }

    private int IndexOf(Pointer pointer)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerObject == pointer) return i;
        return -1;
    }
}
