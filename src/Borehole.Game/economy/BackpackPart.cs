using System.Collections;
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// One part of the backpack chain: its joints (<see cref="bones"/>, which the backpack moves along
/// the drill's path), a box collider tagged <see cref="Tag"/> that is a trigger while the part is
/// attached, and usually a storage of ore on its own object. When the drill runs into it, it reports
/// itself broken (<see cref="Break"/>); the backpack then drops it (<see cref="ActivatePhysics"/>):
/// it falls as one solid body and bursts 0.7 s later, with the ore inside.
/// </summary>
public sealed class BackpackPart : Component
{
    /// <summary>Tag of the colliders of backpack parts; the drill breaks what carries it.</summary>
    public const string Tag = "BackpackPart";

    /// <summary>Seconds from the drop to the burst.</summary>
    public const float BurstDelay = 0.7f;

    /// <summary>The part's joints, in chain order; the first one marks where it bursts. Level data.</summary>
    public Transform[] bones = [];

    /// <summary>A trigger while attached, solid once broken; level data.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The storage on the part's own object, if any.</summary>
    public ResourceStorage? resourceStorage;

    /// <summary>Plain burst.</summary>
    public ExplosionPool? explosionPool;

    /// <summary>Burst tinted with the part's ore.</summary>
    public ExplosionPool? oreExplosionPool;

    /// <summary>Raised by <see cref="Break"/>.</summary>
    public event Action<BackpackPart>? OnBroken;

    /// <summary>True once <see cref="ActivatePhysics"/> has run.</summary>
    public bool falling { get; private set; }

    public void SetPools(ExplosionPool? explosionPool, ExplosionPool? oreExplosionPool)
    {
        this.explosionPool = explosionPool;
        this.oreExplosionPool = oreExplosionPool;
    }

    /// <summary>Finds the storage on the part's own object.</summary>
    public void Init() => resourceStorage = GetComponent<ResourceStorage>();

    public Transform[] GetBones() => bones;

    public ResourceStorage? GetStorage() => resourceStorage;

    /// <summary>Tells whoever listens (the backpack) that the drill ran into this part.</summary>
    public void Break() => OnBroken?.Invoke(this);

    /// <summary>
    /// Drops the part: a dynamic body on the part's object carries the box collider, now solid and
    /// on the part's layer, and the part bursts <see cref="BurstDelay"/> seconds later.
    /// </summary>
    public void ActivatePhysics()
    {
        falling = true;
        // The joints travelled with the chain while the part's own object stayed where it was made:
        // bring the object to its first joint so that the body turns about the part, not a far point.
        if (bones.Length > 0 && bones[0].IsAlive()) CentreOn(bones[0].position);
        if (GetComponent<Rigidbody>() is null) gameObject.AddComponent<Rigidbody>();
        if (boxCollider.IsAlive())
        {
            boxCollider.isTrigger = false;
            boxCollider.gameObject.layer = gameObject.layer;
        }
        StartCoroutine(ActivatingPhysics());
    }

    protected override void Start() => Init();

    private IEnumerator ActivatingPhysics()
    {
        yield return new WaitForSeconds(BurstDelay);
        var at = bones.Length > 0 && bones[0].IsAlive() ? bones[0].position : transform.position;
        if (oreExplosionPool.IsAlive() && oreExplosionPool.Pop() is { } ore)
        {
            ore.SetMaterial(resourceStorage.IsAlive() ? resourceStorage.GetPopularMaterial() : null);
            ore.PlaceAt(at);
        }
        if (explosionPool.IsAlive() && explosionPool.Pop() is { } plain) plain.PlaceAt(at);
        Destroy(gameObject);
    }

    private void CentreOn(Vector3 point)
    {
        var t = transform;
        int n = t.childCount;
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = t.GetChild(i).position;
            rotations[i] = t.GetChild(i).rotation;
        }
        t.position = point;
        for (int i = 0; i < n; i++) t.GetChild(i).SetPositionAndRotation(positions[i], rotations[i]);
    }
}
