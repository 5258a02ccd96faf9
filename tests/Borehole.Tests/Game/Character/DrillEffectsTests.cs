/*
 * Checks the two effects that DrillEffects.Attach adds to a drill model: the outline glow on hard
 * ground, and the dust and glitter thrown up by destroyed blocks. The glow test drives a real dig
 * through DiveRig and reads the outline frame by frame. The dust test skips the digging and
 * reports blocks to the controller by hand, so that it knows the exact frame of the last ore
 * block. Both count time in host frames of 0.02 s.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Character;

public class DrillEffectsTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>A drill of power 3 digging straight down through a layer of <paramref name="layerResistance"/>, with its effects.</summary>
    private (DiveRig rig, DrillOutlineController glow, ParticleController dust) Digging(float layerResistance)
    {
        var rig = new DiveRig(_host, layerResistance, drillAt: new Vector3(0, -2, 0));
        var (glow, dust) = DrillEffects.Attach(rig.drill.properties, rig.drill.model);
        _host.Frame();
        rig.drill.controller.Activate();
        rig.machine.SwitchState<DrillingState>();
        // The stick is held without end, so the drill is still pushing down however many frames a
        // test runs.
        rig.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0, -1)));
        return (rig, glow, dust);
    }

    [Fact]
    public void Hard_ground_glows_up_to_half_plus_the_flicker_and_soft_ground_fades_it_out_without_flicker()
    {
        var (rig, glow, _) = Digging(10f); // the clipper reads 12: hardness 1 − 4/12
        var outline = rig.drill.model.GetComponent<Outline>()!;
        Assert.Contains(outline, glow.outlines);
        int blocks = 0;
        rig.drill.clipper.OnBlockDestroyed += _ => blocks++;
        var seen = new List<float>();
        // 250 frames of 0.02 s make 5 s, long enough for the glow to climb from nothing and
        // settle.
        for (int i = 0; i < 250; i++)
        {
            _host.Frame();
            seen.Add(outline.OutlineColor.a);
            Assert.InRange(glow.currentAlpha, 0f, DrillOutlineController.MaxAlpha);
        }
        // Guards the glow checks below: they would mean little if the drill had got stuck and
        // stopped carving.
        Assert.True(blocks >= 12, $"only {blocks} blocks");
        Assert.All(seen, a => Assert.InRange(a, 0f, 0.6f + 1e-5f));
        Assert.Equal(0.5f, glow.currentAlpha, 3);
        // Only the second half of the samples counts, because the climb at the start would pass
        // for flicker.
        Assert.True(seen.Skip(seen.Count / 2).Max() - seen.Skip(seen.Count / 2).Min() > 0.1f, "no flicker"); // it flickers about 0.5

        // Ground of resistance power + 1 (the clipper reads 4) is soft for this drill: the glow dies away.
        var (soft, softGlow, _) = Digging(10f / 3f);
        // Set by hand, since soft ground (hardness 1 − 4/4 = 0) gives no glow that could be seen
        // fading.
        softGlow.currentAlpha = 0.5f;
        var softOutline = soft.drill.model.GetComponent<Outline>()!;
        _host.RunSeconds(1.5f);
        Assert.InRange(softGlow.currentAlpha, 0f, DrillOutlineController.FlickerFrom);
        Assert.Equal(softGlow.currentAlpha, softOutline.OutlineColor.a); // no flicker below 0.05
        Assert.Equal(DrillEffects.GlowColor.WithAlpha(softGlow.currentAlpha), softOutline.OutlineColor);
    }

    [Fact]
    public void Dust_follows_any_block_and_the_valuable_effect_ends_a_fifth_of_a_second_after_the_last_ore_block()
    {
        var rig = new DrillRig(Vector3.Zero);
        var (_, dust) = DrillEffects.Attach(rig.properties, rig.model);
        var glitter = dust.expensiveParticle!;
        glitter.SetActive(true); // whatever the level left on, the first frame switches it off
        _host.Frame();
        Assert.False(glitter.activeSelf);
        Assert.Equal(2, dust.destroyingParticles.Count);
        // IndexOf pairs each dust object with the clipper's ground effect at the same index, so
        // the order of the two lists matters.
        Assert.All(dust.destroyingParticles, d => Assert.Same(d.GetComponent<ParticleSystem>(), rig.clipper.groundEffects[dust.destroyingParticles.IndexOf(d)]));

        var ore = new TerrainData(4, 3f) { IsExpensive = true };
        var ground = new TerrainData(1, 2f);
        dust.BlockDestroyed(ore);
        Assert.True(glitter.activeSelf);
        Assert.All(dust.destroyingParticles, d => Assert.True(d.activeSelf));
        // Ordinary blocks every frame keep the dust up but not the glitter.
        float offAt = -1f;
        // Twenty frames last 0.4 s, twice the effect's time, so dust that is still up at the end
        // was renewed by the ordinary blocks.
        for (int i = 1; i <= 20; i++)
        {
            dust.BlockDestroyed(ground);
            _host.Frame();
            // Keeps the first frame without glitter. If it never goes out, offAt stays at −1 and
            // fails the range check.
            if (offAt < 0f && !glitter.activeSelf) offAt = i * 0.02f;
        }
        Assert.InRange(offAt, 0.2f, 0.22f);
        Assert.All(dust.destroyingParticles, d => Assert.True(d.activeSelf));
        _host.RunSeconds(0.2f);
        Assert.All(dust.destroyingParticles, d => Assert.False(d.activeSelf));
    }
}
