using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// What every drawn component shares: a material and the shadow flags. <see cref="sharedMaterial"/>
/// may be shared by many renderers (the renderer merges those into batches);
/// <see cref="material"/> gives this renderer its own copy on first access and keeps it.
/// A disabled renderer, or one on an inactive object, is not drawn.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;
    private bool _castShadows = true;
    private bool _receiveShadows = true;

    // Place in the render scene's list; -1 while not listed.
    internal int registrySlot = -1;

    private protected Renderer()
    {
    }

    /// <summary>The material drawn with; null draws with a plain white default.</summary>
    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            if (ReferenceEquals(_shared, value)) return;
            _shared = value;
            _ownsMaterial = false;
            version++;
        }
    }

    /// <summary>
    /// This renderer's own material: on first access a copy of <see cref="sharedMaterial"/> (or a
    /// new white one) replaces the shared one, so changing it changes this object alone. Setting it
    /// adopts the given material as this renderer's own.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || _shared is null)
            {
                _shared = _shared is null ? new Material() : new Material(_shared);
                _ownsMaterial = true;
                version++;
            }
            return _shared;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    public bool castShadows
    {
        get => _castShadows;
        set { if (_castShadows != value) { _castShadows = value; version++; } }
    }

    public bool receiveShadows
    {
        get => _receiveShadows;
        set { if (_receiveShadows != value) { _receiveShadows = value; version++; } }
    }

    /// <summary>Grows whenever the material reference or a shadow flag changes (not the material's contents: see <see cref="Material.version"/>).</summary>
    public int version { get; private set; }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The box <paramref name="local"/> (in this object's frame) occupies in the world.</summary>
    private protected Bounds ToWorld(Bounds local)
    {
        var m = transform.localToWorldMatrix;
        Vector3 lo = local.min, hi = local.max;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return Bounds.FromPoints(corners);
    }
}
