/*
 * Checks how a chain of ore crates and cable links follows a moving leader, fills up, breaks apart
 * and charges for lost ore. xUnit makes a new instance for each test, so the constructor gives
 * each one its own world, leader and backpack. Tests put ore in through Add, drive the leader
 * through Move, then compare the backpack's lists. Those lists start at the far end: crates first,
 * the oldest at index 0, then the cable. A crate supplies four joints and a cable link one, and
 * the path history needs four points per joint plus one.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Economy;

/// <summary>The real backpack rig (cable of nine links, crates of six) behind a leader the test moves each physics step.</summary>
public class BackpackTests : IDisposable
{
    private static readonly BackpackTemplates Templates = new();
    private readonly EconomyKit _kit = new();
    private readonly Transform _leader;
    private readonly Backpack _backpack;

    /// <summary>
    /// The frame at the end gives the backpack its first update before a test touches it; the case
    /// of an earlier piece builds a backpack of its own.
    /// </summary>
    public BackpackTests()
    {
        _leader = new GameObject("Leader").transform;
        _backpack = BackpackRig.Build(_leader, Templates, _kit.currency);
        _kit.host.Frame();
    }

    public void Dispose() => _kit.Dispose();

    private CurrencySystem currency => _kit.currency!;

    /// <summary>
    /// Pieces enter one by one in the order given and a crate takes six, so the place in the list
    /// decides the crate: the first six ids land in the oldest crate and the seventh opens the
    /// next.
    /// </summary>
    private void Add(params int[] ids)
    {
        foreach (int id in ids) _backpack.AddObject(_kit.Piece(id, _leader.position));
    }

    /// <summary>Moves the leader by <paramref name="step"/> every physics step, <paramref name="steps"/> times.</summary>
    private void Move(Vector3 step, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The leader moves before the frame runs, so the single physics step in that frame
            // already works with the new position.
            _leader.position += step;
            _kit.host.Frame();
        }
    }

    /// <summary>
    /// A break removes crates from the front and shifts the rest down, so tests that need a crate
    /// after a break keep a reference to it beforehand.
    /// </summary>
    private BackpackPart Part(int index) => _backpack.parts[index];

    [Fact]
    public void The_chain_is_hidden_until_its_first_crate_and_each_new_crate_goes_in_front_of_the_cable()
    {
        // Copied, because the backpack's own list gains crates later while the links must be
        // compared as they stood at the start.
        var cable = _backpack.parts.ToList();
        Assert.Equal(0, _backpack.currentPart);
        Assert.Equal(BackpackRig.CableJoints, _backpack.partTransforms.Count);
        // Nine cable joints need 4 × 9 + 1 = 37 points; the first crate adds four joints and
        // raises that to 53.
        Assert.Equal(4 * 9 + 1, _backpack.length);
        // Movement alone must not reveal the chain while it has no crate.
        Move(new Vector3(0f, -0.1f, 0f), 3);
        Assert.All(cable, link => Assert.False(link.gameObject.activeSelf));
        Assert.False(_backpack.cableParts[0].activeSelf);

        Add(1);
        Assert.Equal(1, _backpack.currentPart);
        var first = Part(0);
        Assert.Equal(first.GetBones(), _backpack.partTransforms.Take(4));
        Assert.Equal(4 * 13 + 1, _backpack.length);
        Assert.True(_backpack.cableParts[0].activeSelf);
        // The cable object is already active right after the add, but the links are checked only
        // once a frame has run.
        _kit.host.Frame();
        Assert.All(cable, link => Assert.True(link.gameObject.activeSelf));

        // Five more pieces bring the crate to exactly six, which must not open a second one; only
        // the piece after that does.
        Add(1, 1, 1, 1, 1);
        Assert.Equal(1, _backpack.currentPart);
        Assert.True(first.GetStorage()!.IsFull());
        Add(2);
        var second = Part(1);
        Assert.Equal(2, _backpack.currentPart);
        Assert.Equal([first, second, .. cable], _backpack.parts);
        Assert.Equal([.. first.GetBones(), .. second.GetBones(), .. cable.Select(c => c.transform)], _backpack.partTransforms);
        Assert.Equal(1, second.GetStorage()!.Count());
        Assert.Same(_backpack.parts[2].transform.parent, second.transform.parent);
    }

    [Fact]
    public void A_piece_arriving_before_the_backpacks_first_frame_still_gets_a_crate_in_the_chain()
    {
        // No frame runs between building and adding, so the crate must be joined to the chain even
        // though the backpack has not had its first update.
        var other = BackpackRig.Build(new GameObject("Other leader").transform, Templates, currency);
        other.AddObject(_kit.Piece(2));
        _kit.host.Frame();
        Assert.Equal(1, other.currentPart);
        Assert.Equal([.. other.parts[0].GetBones(), .. other.parts.Skip(1).Select(p => p.transform)], other.partTransforms);
        Assert.Equal(4 * 13 + 1, other.length);
    }

    [Fact]
    public void The_path_is_sampled_only_past_the_threshold_and_never_holds_more_than_the_chain_needs()
    {
        Move(Vector3.Zero, 10);
        Assert.Equal(0, _backpack.positions.Count);
        Move(new Vector3(0.04f, 0f, 0f), 10); // a point every second step: 0.04 is under the threshold, 0.08 over it
        Assert.Equal(5, _backpack.positions.Count);
        Assert.Equal(new Vector3(0.4f, 0f, 0f), _backpack.lastPosition, new Vector3Comparer(1e-5f));

        // Each step of 0.1 is over the threshold, so 100 steps offer 100 points and only the
        // newest 37 stay; with a crate added, the same walk keeps 53.
        Move(new Vector3(0f, -0.1f, 0f), 100);
        Assert.Equal(_backpack.length, _backpack.positions.Count);
        Add(1);
        Move(new Vector3(0f, -0.1f, 0f), 100);
        Assert.Equal(53, _backpack.positions.Count);
        Assert.Equal(_leader.position, _backpack.positions.Newest);
    }

    [Fact]
    public void Joints_ease_onto_every_fourth_point_far_end_on_the_oldest_each_pointing_back_along_the_path()
    {
        Add(1);
        Move(new Vector3(0.05f, -0.08f, 0f), 200);
        var joints = _backpack.partTransforms;
        for (int i = 0; i < joints.Count; i++)
        {
            // Eased at 16 × 0.02 of the way each step, a joint trails its moving point by about two steps of travel (it does not snap).
            float lag = Vector3.Distance(joints[i].position, _backpack.positions[i * 4]);
            // Each step covers about 0.094 and closes 0.32 of the gap, so the lag settles near
            // 0.094 × 0.68 / 0.32 = 0.2, in the middle of the allowed range.
            Assert.True(lag is > 0.1f and < 0.3f, $"joint {i} is {lag} from its point");
        }
        var down = Vector3.Normalize(new Vector3(0.05f, -0.08f, 0f));
        for (int i = 0; i < joints.Count - 1; i++)
            Assert.True(Vector3.Dot(joints[i].up, -down) > 0.999f, $"joint {i} points {joints[i].up}");
        // The leader went down, so the far end is the higher one: 12 gaps of 4 points at 0.08 each
        // come to 3.84 of height.
        Assert.True(joints[0].position.Y > joints[^1].position.Y + 3f);
    }

    [Fact]
    public void Hitting_a_middle_crate_breaks_it_and_every_older_one_and_charges_their_ore()
    {
        // Thirteen pieces make three crates: six Clay, six Copper and one Gold.
        Add(1, 1, 1, 1, 1, 1, 3, 3, 3, 3, 3, 3, 4);
        var (oldest, middle, newest) = (Part(0), Part(1), Part(2));
        Move(new Vector3(0f, -0.1f, 0f), 120);
        // Three crates and the cable make 12 + 9 = 21 joints, so the 120 steps fill the history to
        // 85 points.
        int before = _backpack.positions.Count;

        // A hit on the newest crate breaks nothing and must not start the cooldown either, or the
        // hit on the middle crate that follows would be ignored.
        newest.Break();
        Assert.Equal(3, _backpack.currentPart);
        Assert.Equal(EconomyKit.StartMoney, currency.money);

        // 6 × Clay (2) + 6 × Copper (12) = 84 of the player's 100.
        middle.Break();
        Assert.Equal(16, currency.money);
        Assert.Equal(1, _backpack.currentPart);
        Assert.Equal([newest, .. _backpack.parts.Skip(1)], _backpack.parts);
        Assert.Equal(4 + 9, _backpack.partTransforms.Count);
        Assert.Equal(4 * 13 + 1, _backpack.length);
        // Two lost crates take eight joints with them, and so the 32 oldest points.
        Assert.Equal(before - 32, _backpack.positions.Count);
        foreach (var broken in new[] { oldest, middle })
        {
            Assert.True(broken.falling);
            Assert.False(broken.GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(broken.boxCollider!.isTrigger);
            Assert.Equal(Backpack.BrokenLayer, broken.gameObject.layer);
            Assert.Equal(0, broken.boxCollider.gameObject.layer);
            // The part's body sits on its crate, so it falls as the crate it looks like.
            Assert.True(Vector3.Distance(broken.GetBones()[0].position, broken.transform.position) < 1e-4f);
        }
        Assert.True(_backpack.inCD);

        // The survivors keep their places on the path: the trimmed history lines up with the shorter chain.
        var joint = _backpack.partTransforms[0];
        // This joint was ninth and followed point 32; with 32 points dropped it follows point 0,
        // the same place. Without the trim its target would jump 3.2 away, and one step would move
        // it about 1.
        var at = joint.position;
        _kit.host.Frame();
        Assert.True(Vector3.Distance(at, joint.position) < 0.2f);

        float y = oldest.transform.position.Y;
        // The broken crates must still exist after half a second of falling and be gone 0.3 s
        // later.
        _kit.host.RunSeconds(0.5f);
        Assert.True(oldest.transform.position.Y < y - 0.5f, "a broken crate falls");
        _kit.host.RunSeconds(0.3f);
        Assert.False(oldest.IsAlive());
        Assert.False(middle.IsAlive());
        // Each of the two broken crates takes one burst from each pool, which gives the four
        // bursts counted below.
        Assert.Equal(BackpackRig.PoolSize - 2, _backpack.explosionPool!.FreeCount);
        Assert.Equal(BackpackRig.PoolSize - 2, _backpack.oreExplosionPool!.FreeCount);
        // Each burst plays where its crate was, far from the pool that kept it.
        var bursts = _kit.world.FindObjectsOfType<Explosion>();
        Assert.Equal(4, bursts.Count);
        foreach (var burst in bursts)
        {
            Assert.True(burst.transform.position.Y < -5f, $"a burst at {burst.transform.position}");
            var particles = burst.GetComponent<ParticleSystem>()!.particles;
            Assert.True(particles.Length > 0);
            foreach (var particle in particles) Assert.True(Vector3.Distance(particle.position, burst.transform.position) < 1.5f);
        }
    }

    [Fact]
    public void A_break_is_ignored_during_the_cooldown_with_fewer_than_two_crates_and_charges_nothing_when_money_is_short()
    {
        Add(1);
        Part(0).Break(); // one crate: nothing
        Assert.Equal(1, _backpack.currentPart);

        // With the Clay piece already in, the crates become Clay and five Topsoil, six Gold, six
        // Copper, and one Shale: four in all.
        Add(0, 0, 0, 0, 0, 4, 4, 4, 4, 4, 4, 3, 3, 3, 3, 3, 3, 2);
        Move(new Vector3(0f, -0.1f, 0f), 150);
        var stranger = _kit.world.Instantiate(Templates.part).GetComponent<BackpackPart>()!;
        _backpack.PartBroken(stranger); // not in the chain: breaks nothing but starts the cooldown
        Assert.True(_backpack.inCD);
        Part(1).Break();
        Assert.Equal(4, _backpack.currentPart);

        // Just over a second, so that the cooldown started by the stranger has run out.
        _kit.host.RunSeconds(1.05f);
        Assert.False(_backpack.inCD);
        // Less than either crate is worth, so a charge made crate by crate is refused both times
        // and the balance stays whole.
        currency.money = 5;
        // The oldest crate is worth 2 + 5 × 1 and the next 6 × 80: neither is charged, both break.
        Part(1).Break();
        Assert.Equal(2, _backpack.currentPart);
        Assert.Equal(5, currency.money);
        Part(0).Break(); // too soon after the last
        Assert.Equal(2, _backpack.currentPart);
    }

    [Fact]
    public void Of_two_crates_the_older_breaks_with_a_loss_panel_a_burst_in_its_ore_and_a_full_second_of_cooldown()
    {
        // The older crate gets the first six ids and the newer only the last one, a Clay piece
        // that the charge must leave out.
        Add(2, 4, 4, 3, 4, 2, 1);
        var (older, newer) = (Part(0), Part(1));
        Move(new Vector3(0f, -0.1f, 0f), 60);

        currency.money = 1000;
        older.Break();
        Assert.Equal(1, _backpack.currentPart);
        Assert.Equal([newer, .. _backpack.parts.Skip(1)], _backpack.parts);
        Assert.Equal(1000 - (2 * 5 + 3 * 80 + 12), currency.money); // two Shale, three Gold, one Copper
        Assert.True(currency.panelIsActive, "a break shows what it cost");

        // Half a second on the chain still shrugs off a hit; after a full second it breaks again.
        Add(1, 1, 1, 1, 1, 1);
        // Five of the six pieces fill the surviving crate and the sixth opens another; without a
        // second crate the next hits would be ignored whatever the cooldown.
        Assert.Equal(2, _backpack.currentPart);
        _kit.host.RunSeconds(0.5f);
        Part(0).Break();
        Assert.Equal(2, _backpack.currentPart);
        _kit.host.RunSeconds(0.3f);
        var oreBurst = Assert.Single(_kit.world.FindObjectsOfType<Explosion>(), e => e.pool == _backpack.oreExplosionPool);
        Assert.Equal("ore Gold", oreBurst.renderer!.sharedMaterial!.name);
        // The pauses now add up to 1.1 s since the break, past the cooldown; the earlier hit came
        // at 0.5 s.
        _kit.host.RunSeconds(0.3f);
        Part(0).Break();
        Assert.Equal(1, _backpack.currentPart);
    }

    [Fact]
    public void The_haul_sums_every_crate_by_resource_most_valuable_first()
    {
        Assert.True(_backpack.IsEmpty());
        Assert.Empty(_backpack.GetResourceInformation());
        // The seventh piece opens a second crate, so the two Gold pieces lie in different crates
        // and must still be summed into one entry.
        Add(2, 2, 4, 0, 3, 2, 4);
        Assert.Equal([(4, 2), (3, 1), (2, 3), (0, 1)], _backpack.GetResourceInformation().Select(r => (r.id, r.count)));

        Assert.False(_backpack.IsEmpty());
        Assert.Equal(2, _backpack.GetObject()!.ID); // the top of the first crate
        // The crate is saved from the bottom up, and the last 2 is missing because it was just
        // taken out.
        Assert.Equal("2_2_4_0_3", _kit.world.Preferences.GetString(BackpackTemplates.PartName));
    }

    [Fact]
    public void Moving_up_parks_the_chain_and_stops_it()
    {
        Add(1);
        Move(new Vector3(0.1f, 0f, 0f), 5);
        _backpack.MoveUp();
        Assert.False(_backpack.cableParts[0].activeSelf);
        Assert.All(_backpack.parts, p => Assert.Equal(Backpack.ParkPosition, p.transform.position));
        int count = _backpack.positions.Count;
        // At this speed each step would add a point, and the history is far from full, so an
        // unchanged count shows that sampling has stopped.
        Move(new Vector3(0.1f, 0f, 0f), 5);
        Assert.Equal(count, _backpack.positions.Count);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
