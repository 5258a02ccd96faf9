/*
 * Checks how a transform's local and world placement stay consistent through moves, reparenting,
 * sibling reordering and a parent with a zero scale. Each test builds a small hierarchy in a fresh
 * headless world and compares positions with values worked out by hand. No frames are run, so
 * placements have to be right as soon as they are read.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;

namespace Borehole.Tests.Platform.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, not per component, because positions that pass through a rotation
    /// carry small float errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parents()
    {
        // The host is discarded but still needed: GameObjects made by name alone go into the
        // current world, which a new host sets up.
        _ = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localRotation = Rotation.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        // +90° about y turns local forward (z) to world +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);

        // The child is not touched here. Its offset of (2, 0, 0) from the parent must be applied
        // to the new parent position, so a world position remembered from the read above would
        // fail.
        parent.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a").transform;
        a.position = new Vector3(3, 4, 5);
        a.rotation = Rotation.Euler(0, 0, 30);
        var x = new GameObject("x").transform;
        x.position = new Vector3(1, 1, 1);

        // Keeping the world placement means the local one is recomputed against a's offset and 30°
        // turn.
        x.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), x.position);

        var y = new GameObject("y").transform;
        y.position = new Vector3(1, 1, 1);
        // Here the numbers (1, 1, 1) are carried over as the local position, so the object jumps
        // to wherever a maps that point.
        y.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), y.localPosition);
        Near(a.TransformPoint(new Vector3(1, 1, 1)), y.position);
    }

    [Fact]
    public void Children_by_index_name_and_sibling_order()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root").transform;
        foreach (var n in new[] { "a", "b", "c" }) new GameObject(n).transform.SetParent(root);
        Assert.Equal("b", root.GetChild(1).name);
        // Moving c to the front shifts the others up by one: a, b, c becomes c, a, b, and b goes
        // from index 1 to 2.
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        Assert.Null(root.Find("zzz"));
        // A slash in the name given to Find walks down one level per part, so "a/deep" looks for
        // deep under a.
        new GameObject("deep").transform.SetParent(root.Find("a"));
        Assert.NotNull(root.Find("a/deep"));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b already hangs under a, so accepting this would close a loop that a walk up the parents
        // could not leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Placing_under_a_parent_squashed_to_zero_scale_keeps_the_axes_it_can()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        // With x scale 0, whatever local x the child gets lands on world x = 10, so its world x of
        // 12 cannot be kept. Y and z are unscaled and must come through as 3 and 4, while the
        // local x has to be finite, not the result of dividing by zero.
        parent.localScale = new Vector3(0, 1, 1);
        var child = new GameObject("child").transform;
        child.position = new Vector3(12, 3, 4);

        child.SetParent(parent, worldPositionStays: true);
        var kept = child.localPosition;
        Assert.True(float.IsFinite(kept.X) && float.IsFinite(kept.Y) && float.IsFinite(kept.Z), $"local {kept}");
        Assert.Equal(3f, child.position.Y, 4);
        Assert.Equal(4f, child.position.Z, 4);

        // The same rule for a plain position set: y is solved exactly and x stays finite.
        child.position = new Vector3(0, 7, 1);
        Assert.Equal(7f, child.localPosition.Y, 4);
        Assert.True(float.IsFinite(child.localPosition.X));
    }
}
