/*
 * Builds drills from DrillArt and checks the parts they are made of, their overall size and the
 * animation of the display copy. The models are assembled by Initialize and inspected after the
 * host has run a frame. Parts are counted by object name, while the size is measured from the mesh
 * vertices. Each test owns a host of its own and disposes it at the end.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Content.Levels;

public class DrillArtTests
{
    /// <summary>
    /// Matches the exact object name, so renaming a part in the art brings its count down to zero
    /// here.
    /// </summary>
    private static int Count(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>().Count(t => t.name == name);

    /// <summary>The box round every drawn vertex of the model, in the model's own frame.</summary>
    private static (Vector3 min, Vector3 max) Extent(DrillGenerator model)
    {
        var toModel = model.transform.worldToLocalMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            // System.Numerics multiplies row vectors, so the product reads left to right: mesh to
            // world first, then world to model. Swapping the factors would measure the box in the
            // wrong frame.
            var m = r.transform.localToWorldMatrix * toModel;
            foreach (var v in r.mesh!.vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    [Fact]
    public void The_models_build_from_the_art_and_the_richest_still_fits_the_tunnel()
    {
        using var host = new HeadlessHost();
        var art = new DrillArt();
        var model = art.CreateModel("Drill", outlined: true);
        Assert.Equal(DrillArt.HubName, model.transform.GetChild(0).name);
        Assert.Equal(0f, model.GetComponent<Outline>()!.OutlineColor.a); // no glow until the drill carves

        model.Initialize(cones: 1, spikes: 0, spirals: 1);
        host.Frame();
        // The order in the tuple is cones, spirals, teeth. With no spikes the single spiral must
        // stay bare.
        Assert.Equal((1, 1, 0), (Count(model.gameObject, "Cone"), Count(model.gameObject, "Spiral"), Count(model.gameObject, "Tooth")));

        // Every spike level up to the thread's seats gives teeth; the top levels all of them but one.
        Assert.Equal(DrillMeshes.ToothSeats, art.Spiral is { } t ? host.World.Instantiate(t).GetComponent<Spiral>()!.teethpos.Count : 0);
        // The cell count and fill level are set before Initialize, and the assertions below expect
        // eight cells at half fill once the model is built.
        model.fuelcells = 8;
        model.fuel = 0.5f;
        model.Initialize(cones: 5, spikes: DrillMeshes.ToothSeats, spirals: 7);
        host.Frame();
        // Five cones with seven spirals each make 35 spirals, and each of those carries one tooth
        // fewer than it has seats.
        Assert.Equal(5 * 7 * (DrillMeshes.ToothSeats - 1), Count(model.gameObject, "Tooth"));
        Assert.Equal(8, model.Fuel.Count);
        Assert.All(model.Fuel, c => Assert.Equal(0.5f, c.fill));

        var (min, max) = Extent(model);
        Assert.InRange(max.X - min.X, 0.8f, 1.3f); // the tunnel is 1.2 wide: teeth may scrape the walls
        Assert.InRange(max.Z - min.Z, 0.8f, 1.3f);
        Assert.InRange(max.Y - min.Y, 1.5f, 2.2f);
        // The height range above would also accept a model lying upside down or centred elsewhere;
        // this pins the top of the box above the model's origin.
        Assert.True(max.Y > 0.7f, "the nose points along the model's up axis");
    }

    [Fact]
    public void The_stand_copy_turns_on_its_own_table_and_pulses()
    {
        // At 0.05 s a frame, the checks below fall 0.15 s and 0.35 s after the trigger: once
        // within the pulse and once after it has settled back to exactly one.
        using var host = new HeadlessHost(frameTime: 0.05f);
        var copy = new DrillArt().CreateDisplayCopy();
        // The copy hangs below a turntable, which hangs below the animated root, so the pulse
        // scales the root while the table can turn by itself.
        var root = copy.transform.parent!.parent!;
        Assert.Equal("Turntable", copy.transform.parent!.name);
        host.Frame();
        root.GetComponent<Animator>()!.SetTrigger(DrillArt.PulseTrigger);
        host.Frames(3);
        Assert.True(root.localScale.X > 1.1f);
        host.Frames(4);
        Assert.Equal(Vector3.One, root.localScale);
    }
}
