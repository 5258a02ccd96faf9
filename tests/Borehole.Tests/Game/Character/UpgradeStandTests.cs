/*
 * Tests the upgrade stand on a headless surface: how its copy glides out and back as the character
 * enters and leaves the zone, how a purchase pulses it, and how boarding fades the marker. xUnit
 * builds a new instance for each test, so each one starts with its own fixture and 1000 money, and
 * Dispose tears it down. State changes only as the host steps frames, so the tests alternate an
 * action, a number of frames and a check.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Tests.Game.Economy;

namespace Borehole.Tests.Game.Character;

public class UpgradeStandTests : IDisposable
{
    private readonly SurfaceFixture _f = new(money: 1000);

    public void Dispose() => _f.Dispose();

    private UpgradeStand stand => _f.kit.stand;
    private Transform copy => stand.animator.transform;

    // The zone hears of the move at the next physics step: within two frames of 1/60 s.
    private void Walk(Vector3 to)
    {
        // Teleports the character, then steps until the backdrop's active flag matches the
        // destination. Only the exact AtStand position counts as inside; any other target expects
        // the backdrop to be off.
        _f.character.transform.position = to;
        bool inside = to == SurfaceFixture.AtStand;
        Assert.True(_f.host.RunUntil(() => stand.animator.back.gameObject.activeSelf == inside, 0.05f), "the zone did not notice");
    }

    [Fact]
    public void Stepping_up_shows_the_copy_and_stepping_away_while_it_glides_takes_it_straight_back()
    {
        Assert.Equal(UpgradeStand.RestPoint, copy.localPosition);
        Assert.False(stand.animator.back.gameObject.activeSelf);
        var model = stand.model.transform;

        Walk(SurfaceFixture.AtStand);
        _f.host.Frames(2);
        // Taken one frame before the comparison, so the angle measured is the turn of a single
        // frame.
        var turnBefore = stand.animator.rotatable.localRotation;
        _f.host.Frame();
        Assert.Equal(DrillUpgradeAnimator.TurnPerFrame, Rotation.Angle(turnBefore, stand.animator.rotatable.localRotation), 2);
        Assert.True(stand.animator.back.gameObject.activeSelf);
        Assert.InRange(stand.animator.back.color.a, 0.2f, 0.8f);
        Assert.Equal(DrillUpgradeAnimator.DisplayLayer, model.gameObject.layer);
        Assert.Equal(0, copy.gameObject.layer); // the copy's own object keeps its layer
        // Kept for the way back. Both distances must exceed 0.1, which proves the glide is
        // interrupted midway and not at either end.
        float outFrom = Vector3.Distance(copy.localPosition, UpgradeStand.RestPoint);
        Assert.True(outFrom > 0.1f && Vector3.Distance(copy.localPosition, stand.displayPoint.localPosition) > 0.1f, "the copy is not half way");

        Walk(SurfaceFixture.Away);
        Assert.Equal(Quaternion.Identity, stand.animator.rotatable.localRotation);
        Assert.False(stand.animator.back.gameObject.activeSelf);
        Assert.Equal(0f, stand.animator.back.color.a);
        Assert.Equal(DrillUpgradeAnimator.RestLayer, model.gameObject.layer);
        // Frames have passed inside Walk, so a copy still gliding outward would now be farther
        // than outFrom.
        Assert.True(Vector3.Distance(copy.localPosition, UpgradeStand.RestPoint) < outFrom, "the copy did not turn back at once");
        _f.host.Frames(3);
        Assert.Equal(Quaternion.Identity, stand.animator.rotatable.localRotation); // the turning has stopped
        _f.host.RunSeconds(1f);
        Assert.True(Vector3.Distance(copy.localPosition, UpgradeStand.RestPoint) < 1e-3f);

        // Back again: on display, the backdrop approaches 0.8 and stays under it.
        Walk(SurfaceFixture.AtStand);
        _f.host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(copy.localPosition, stand.displayPoint.localPosition) < 1e-3f);
        Assert.Equal(0.8f, stand.animator.back.color.a, 3);
    }

    [Fact]
    public void A_purchase_at_rest_still_pulses_the_copy_and_throws_sparks()
    {
        var animator = copy.GetComponent<Animator>()!;
        _f.panels[1].Purchase();
        _f.host.Frame();
        Assert.True(animator.IsAnimating(DrillUpgradeAnimator.PulseTrigger));
        Assert.True(stand.animator.upgradeParticle!.particleCount > 0);
        Assert.True(stand.sparkle.GetComponent<ParticleSystem>()!.particleCount > 0);
        _f.host.RunSeconds(0.5f);
        // The equality is exact, so the pulse has to end on the resting scale and leave no
        // remainder.
        Assert.Equal(new Vector3(UpgradeStand.CopyScale), copy.localScale);
    }

    [Fact]
    public void Boarding_fades_the_marker_out_in_half_a_second_and_moves_the_bodies()
    {
        var marker = stand.point.spriteRenderer;
        Assert.True(marker.gameObject.activeSelf);
        // Starting from full alpha makes the fade predictable: after 0.25 s of a 0.5 s fade about
        // 0.5 is left, inside the 0.4 to 0.6 range.
        marker.color = marker.color.WithAlpha(1f);
        stand.point.OffUpgrade();
        // Checked before a frame runs, so OffUpgrade has to change the layer within the call
        // itself.
        Assert.Equal(UpgradePoint.PlayerLayer, _f.character.layer);
        _f.host.RunSeconds(0.25f);
        Assert.InRange(marker.color.a, 0.4f, 0.6f);
        // Brings the total to 0.55 s, just past the end of the fade.
        _f.host.RunSeconds(0.3f);
        Assert.False(marker.gameObject.activeSelf);
    }
}
