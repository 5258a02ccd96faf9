using System.Numerics;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Economy;

/// <summary>
/// A pipe station: a stack of ore (<see cref="resourceStorage"/>) sold through a hose. The hose is
/// ten segments (copies of <see cref="partTemplate"/>) whose joints are laid every frame along a
/// Bézier curve through <see cref="points"/>, from the station base (entry 0) to the hose end (the
/// last entry; entry 2 is the sagging middle). The player picks the hose end up
/// (<see cref="PipeController"/>), carries it to a sell point and plugs it in
/// (<see cref="SetSellPoint"/>); the station then pops its pieces one every <see cref="takeTime"/>
/// seconds and sends them along the curve, each taking 0.5 s, while a bulge runs down the hose.
/// A piece is paid for (<see cref="SellPoint.Sell"/>) when it reaches the end and stays there. Once
/// no piece is under way the hose retracts into the station and hides.
/// <para>States: stowed (segments hidden, <see cref="upperObjects"/> shown) → carried → selling
/// (<see cref="sellPoint"/> set) → retracting (<see cref="finishing"/>) → stowed. Only a stowed
/// station with ore can be picked up.</para>
/// </summary>
public sealed partial class PipeTranslator : Component
{
    /// <summary>Hose segments made on the first frame.</summary>
    public const int SegmentCount = 10;

    /// <summary>Name of the child of a segment that only the segment at the hose end shows (its coupling).</summary>
    public const string LockerName = "Locker";

    /// <summary>Curve sampling interval: 101 samples, every second one used.</summary>
    public const float SampleInterval = 0.01f;

    /// <summary>Seconds between two new wobbles of the middle point.</summary>
    public const float WobbleSeconds = 0.2f;

    /// <summary>Curve parameter a piece travels per second: from the base to the end in 0.5 s.</summary>
    public const float PieceSpeed = 2f;

    /// <summary>Seconds between two pieces sent; level data.</summary>
    public float takeTime = 0.2f;

    /// <summary>Phase step of the bulge per hose sample, radians.</summary>
    public float amplitude = 0.7f;

    /// <summary>Speed of the bulge, radians per second.</summary>
    public float pulseSpeed = 6f;

    /// <summary>The station's stack; level data.</summary>
    public ResourceStorage? resourceStorage;

    /// <summary>
    /// Control points of the hose curve, station base first, hose end last; entry 2 is moved every
    /// frame to sag between entries 0 and 3. At least four; at most 16 are used. Level data.
    /// </summary>
    public List<Transform> points = new();

    /// <summary>A hose segment: a <see cref="BackpackPart"/> whose bones the layout places, with a child named <see cref="LockerName"/>. Level data.</summary>
    public ObjectTemplate? partTemplate;

    /// <summary>Shown while the hose is stowed, hidden while it is out (the coiled hose on the station); level data.</summary>
    public GameObject[] upperObjects = [];

    /// <summary>Attention marker, playing (and shown) while the stowed station has ore; level data.</summary>
    public Animation? ExclamAnimation;

    /// <summary>The bones of each segment, in creation order.</summary>
    public List<Transform[]> partTransformArray = new();

    /// <summary>The root of each segment, in creation order.</summary>
    public List<Transform> backPartTransforms = new();

    /// <summary>Pieces sent in the current selling run.</summary>
    public List<PipeObject> pipeObjects = new();

    /// <summary>Wobble of the middle point, renewed every <see cref="WobbleSeconds"/>.</summary>
    public Vector3 randomOffset;

    /// <summary>Lift of the middle point while plugged in.</summary>
    public Vector3 offset;

    /// <summary>Phase of the bulge, radians.</summary>
    public float scaleAngle;

    /// <summary>The retract sequence is running.</summary>
    public bool finishing;

    /// <summary>Pieces of the current run that reached the end.</summary>
    public int countSold;

    /// <summary>Where the hose is plugged in; set means busy.</summary>
    public SellPoint? sellPoint;

    /// <summary>The wait between two pieces sent; made on the first frame.</summary>
    public WaitForSeconds? timer;

    /// <summary>Raised after every frame's layout of the hose, once every segment bone is in place (the hose's drawing follows it).</summary>
    public event Action? OnHoseLaidOut;

    /// <summary>Shows (true) or hides every hose segment; <see cref="upperObjects"/> get the opposite.</summary>
    public void Activate(bool active)
    {
        foreach (var part in backPartTransforms)
            if (part.IsAlive()) part.gameObject.SetActive(active);
        foreach (var upper in upperObjects)
            if (upper.IsAlive()) upper.SetActive(!active);
    }

    /// <summary>Starts renewing <see cref="randomOffset"/> every <see cref="WobbleSeconds"/>.</summary>
    public void RandomOffset() => StartCoroutine(Wobbling());

    /// <summary>Starts sending the stack's pieces into the hose, one every <see cref="takeTime"/>.</summary>
    public void ObjectGetter()
    {
        StopCoroutine(_sending);
        _sending = StartCoroutine(Sending());
    }

    /// <summary>Starts the retract sequence.</summary>
    public void Stop()
    {
        StopCoroutine(_retracting);
        _retracting = StartCoroutine(Retracting());
    }

    /// <summary>Plugs the hose into <paramref name="sellPoint"/> and starts sending pieces.</summary>
    public void SetSellPoint(SellPoint sellPoint)
    {
        this.sellPoint = sellPoint ?? throw new ArgumentNullException(nameof(sellPoint));
        ObjectGetter();
    }

    public void SetOffset(Vector3 offset) => this.offset = offset;

    /// <summary>The hose end: the last control point.</summary>
    public Transform GetLinePoint() => points[^1];

    public bool StorageEmpty() => !resourceStorage.IsAlive() || resourceStorage.IsEmpty();

    /// <summary>Plugged into a sell point.</summary>
    public bool Busy() => sellPoint is not null;

    /// <summary>
    /// Can be picked up: stowed and holding ore. Neither a plugged-in hose nor one still retracting
    /// (whose end the retract sequence is pulling home) can be taken.
    /// </summary>
    public bool CanPickUp() => !StorageEmpty() && !Busy() && !finishing;

    protected override void Start()
    {
        timer = new WaitForSeconds(MathF.Max(0f, takeTime - WaitSlack));
        RandomOffset();
        offset = Vector3.Zero;
        pipeObjects = new List<PipeObject>();
        partTransformArray = new List<Transform[]>(SegmentCount);
        backPartTransforms = new List<Transform>(SegmentCount);
        if (points.Count > 0 && points[0].IsAlive()) _baseRest = points[0].localPosition;
        PrepareCurve();

        for (int k = 0; k < SegmentCount && partTemplate is not null; k++)
        {
            var segment = world.Instantiate(partTemplate);
            backPartTransforms.Add(segment.transform);
            partTransformArray.Add(segment.GetComponent<BackpackPart>()?.bones ?? []);
            // Only the segment whose last bone is the hose end shows the coupling.
            if (k != 1 && FindChild(segment.transform, LockerName) is { } locker) locker.gameObject.SetActive(false);
        }

        if (resourceStorage.IsAlive()) resourceStorage.OnResourceCollected += OnStackGrew;
        ShowAttention(!StorageEmpty());
        Activate(false);
    }

    protected override void OnDestroy()
    {
        if (resourceStorage.IsAlive()) resourceStorage.OnResourceCollected -= OnStackGrew;
        ReturnUnsold();
    }

    // The scene is going (a restart) with pieces still on their way down the hose: they left the
    // saved stack when they were popped and have not been paid for, so they go back on top of it,
    // in the order they came off. The storage may be gone already, so the saved text is extended.
    private void ReturnUnsold()
    {
        if (pipeObjects is null || resourceStorage is null) return;
        var unsold = pipeObjects.Where(p => !p.sold && p.resourceObject is not null).Reverse().ToList();
        if (unsold.Count == 0) return;
        string key = PrefKeys.Storage(resourceStorage.gameObject.name);
        var text = new System.Text.StringBuilder(world.Preferences.GetString(key));
        foreach (var piece in unsold)
        {
            if (text.Length > 0) text.Append(ResourceStorage.TILT);
            text.Append(piece.resourceObject.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        world.Preferences.SetString(key, text.ToString());
        pipeObjects.Clear();
    }

    // Ore arriving at a stowed station calls the player over again.
    private void OnStackGrew(ResourceObject piece)
    {
        if (!Busy() && !finishing && backPartTransforms.Count > 0 && !backPartTransforms[0].gameObject.activeSelf) ShowAttention(true);
    }

    /// <summary>The attention marker plays and, when it sits on an object of its own, shows exactly while <paramref name="on"/>.</summary>
    private void ShowAttention(bool on)
    {
        if (!ExclamAnimation.IsAlive()) return;
        ExclamAnimation.enabled = on;
        if (ExclamAnimation.gameObject != gameObject) ExclamAnimation.gameObject.SetActive(on);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name) return child;
            if (FindChild(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
