/*
 * Follows the sales hose of a PipeYard from stowed to laid out and back, checking its tube mesh
 * against the bones it is drawn around. A sale is started by filling the yard, then entering the
 * station, then entering the sell point, in that order. One test compares rings, bulge and face
 * direction with the station's bones; the other measures the memory allocated while the tube is
 * rebuilt.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Render;
using Borehole.Tests.Game.Economy;

namespace Borehole.Tests.Game.Content.Levels;

public sealed class HoseMeshTests : IDisposable
{
    private readonly PipeYard _yard = new();

    public void Dispose() => _yard.Dispose();

    [Fact]
    public void The_tube_runs_from_the_base_through_segments_9_to_1_swells_with_the_bulge_and_faces_outwards()
    {
        var hose = _yard.yard.hose;
        var renderer = hose.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.enabled);
        _yard.Fill(0, 1, 2, 3);
        _yard.EnterStation();
        _yard.EnterSellPoint();
        _yard.host.Frames(5);
        Assert.True(renderer.enabled);

        var bones = _yard.station.partTransformArray;
        // The first ring sits at the station's first point with the plain radius. The loop then
        // adds six bones for segment 9 and five for each of segments 8 to 1, whose bone 0 gets no
        // ring of its own: 1 + 6 + 8 * 5 = 47 rings.
        var centres = new List<Vector3> { _yard.station.points[0].position };
        var scales = new List<float> { 1f };
        for (int k = 9; k >= 1; k--)
            for (int b = k == 9 ? 0 : 1; b < 6; b++)
            {
                centres.Add(bones[k][b].position);
                scales.Add(bones[k][b].localScale.X);
            }
        Assert.Equal(centres.Count, hose.ringCount);

        var mesh = hose.mesh;
        // A ring stores one vertex more than it has sides, so ring i starts at i * around. The
        // loop below measures the first `sides` vertices of each ring.
        int around = hose.sides + 1;
        for (int i = 0; i < centres.Count; i++)
        {
            for (int s = 0; s < hose.sides; s++)
            {
                float r = Vector3.Distance(mesh.vertices[i * around + s], centres[i]);
                Assert.Equal(hose.radius * scales[i], r, 1e-4f);
            }
        }
        Assert.True(scales.Max() > 1.3f, "no bulge on the tube");

        // Front faces are those whose first two edges cross towards the viewer: outwards, all of them.
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the direction the winding faces, and the summed
            // vertex normals say which way is out. A positive dot product means that both agree.
            var face = Vector3.Cross(mesh.vertices[t[i + 1]] - mesh.vertices[t[i]], mesh.vertices[t[i + 2]] - mesh.vertices[t[i]]);
            var outward = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} faces inwards");
        }

        _yard.Until(() => !_yard.station.Busy() && !_yard.station.finishing, 3f, "the hose is stowed");
        _yard.host.Frame();
        Assert.False(renderer.enabled);
    }

    [Fact]
    public void Laying_the_hose_out_and_rebuilding_the_tube_while_selling_allocate_nothing()
    {
        _yard.Fill(0, 1);
        _yard.EnterStation();
        _yard.EnterSellPoint();
        _yard.host.Frames(3);
        Assert.True(_yard.station.Busy());
        // LateUpdate is not public, so it is fetched by reflection and bound to a delegate once.
        // Calling the delegate adds no allocation of its own, which a reflective Invoke could do.
        var layout = typeof(PipeTranslator).GetMethod("LateUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Action>(_yard.station);
        int rebuilt = 0;
        _yard.station.OnHoseLaidOut += () => rebuilt++;
        // One layout runs before measuring, so that work done only on the first call does not
        // count.
        layout();

        // Four layouts a run keep the pieces under way (no sale, no coin) for all three runs.
        Assert.Equal(0, Allocations.LeastOfThree(() =>
        {
            for (int f = 0; f < 4; f++) layout();
        }));
        // One warm-up and at least one run of four layouts make five. Without this check, a layout
        // that returned early would also pass as free of allocation.
        Assert.True(rebuilt >= 5);
        Assert.Equal(0, _yard.station.countSold);
    }
}
