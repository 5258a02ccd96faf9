/*
 * Drives the yard's pipe controller by moving the character into its triggers, then checks where
 * the hose ended up. A typical test fills the station's stack, enters the station to take the
 * hose, and goes on to walk, step away or enter the sell point. The hose end's parent, the
 * character's state and currentPipeTranslator are checked together, because taking or plugging in
 * the hose changes all three. xUnit makes a new instance for each test case, so _yard starts fresh
 * each time.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;

namespace Borehole.Tests.Game.Economy;

public sealed class PipeControllerTests : IDisposable
{
    private readonly PipeYard _yard = new();

    public void Dispose() => _yard.Dispose();

    /// <summary>
    /// Read through the yard on each use, because loading the scene again builds a new
    /// SellingSurface with another controller.
    /// </summary>
    private PipeController Controller => _yard.yard.pipeController;

    [Fact]
    public void Walking_into_a_station_with_ore_takes_the_hose_in_hand_and_walking_in_again_changes_nothing()
    {
        _yard.Fill(0, 1, 2);
        var end = _yard.station.GetLinePoint();
        Assert.True(_yard.yard.stack.Count() == 3 && !_yard.station.backPartTransforms[0].gameObject.activeSelf);

        _yard.EnterStation();

        Assert.Same(_yard.station, Controller.currentPipeTranslator);
        Assert.Same(Controller.hand, end.parent);
        Assert.Equal(Vector3.Zero, end.localPosition);
        Assert.IsType<PipeWearState>(_yard.machine.currentState);
        Assert.True(_yard.player.GetComponent<Borehole.Platform.Render.Animator>()!.GetBool(CharacterModel.PipeParameter));
        Assert.True(_yard.yard.sellingBorder.activeSelf);
        Assert.All(_yard.station.backPartTransforms, t => Assert.True(t.gameObject.activeSelf));
        Assert.All(_yard.station.upperObjects, o => Assert.False(o.activeSelf));

        var state = _yard.machine.currentState;
        // The character has to leave the trigger first, so that the next line is a new entry and
        // not a continued stay.
        _yard.StepAway();
        _yard.EnterStation();
        Assert.Same(state, _yard.machine.currentState);
        Assert.Same(Controller.hand, end.parent);
        Assert.Equal(3, _yard.yard.stack.Count());
    }

    public enum Refusal { Empty, PluggedIn, Retracting }

    [Theory]
    [InlineData(Refusal.Empty)]
    [InlineData(Refusal.PluggedIn)]
    [InlineData(Refusal.Retracting)]
    public void A_station_without_ore_or_with_its_hose_out_cannot_be_picked_up(Refusal why)
    {
        // Slow pieces: the run is over after the first one, with ore left on the station.
        using var yard = new PipeYard(takeTime: 0.6f);
        // The empty case skips this block, so its stack holds nothing when the character enters.
        if (why != Refusal.Empty)
        {
            yard.Fill(0, 1, 2, 3, 4);
            yard.EnterStation();
            yard.EnterSellPoint();
            if (why == Refusal.Retracting) yard.Until(() => yard.station.finishing, 2f, "the hose retracts");
            // Ore must be left here, otherwise the refusal below could come from an empty stack
            // and not from the hose being out.
            Assert.False(yard.yard.stack.IsEmpty());
        }
        yard.StepAway();

        yard.EnterStation();

        Assert.Null(yard.yard.pipeController.currentPipeTranslator);
        Assert.IsNotType<PipeWearState>(yard.machine.currentState);
        Assert.False(yard.yard.sellingBorder.activeSelf);
    }

    [Fact]
    public void Carrying_the_hose_the_stick_walks_the_ground_plane_and_the_character_faces_the_station()
    {
        _yard.Fill(0);
        _yard.EnterStation();
        _yard.input.Play(new JoystickScript().Hold(1f, new Vector2(1f, 0f)).Release(1f));
        var from = _yard.player.transform.position;

        _yard.host.RunSeconds(1f);
        var walked = _yard.player.transform.position - from;
        Assert.True(walked.X > 2f && MathF.Abs(walked.Z) < 0.1f, $"walked {walked}");

        _yard.host.RunSeconds(1f);
        // The stick let go: still carrying, standing, facing along the ground towards the station.
        Assert.IsType<PipeWearState>(_yard.machine.currentState);
        // The height difference is dropped because the character turns only along the ground; a
        // dot product above 0.99 allows about 8 degrees of error.
        var toStation = _yard.station.transform.position - _yard.player.transform.position;
        toStation.Y = 0f;
        var facing = _yard.player.transform.forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(toStation)) > 0.99f, $"facing {facing}, station along {toStation}");
        Assert.True(MathF.Abs(facing.Y) < 1e-3f, "the character tilts");
        // GetDirection points the other way, from the station to the character, with length 1.
        Assert.Equal(Vector3.Normalize(-toStation), Controller.GetDirection(), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Walking_into_the_sell_point_with_the_hose_plugs_it_in_and_the_character_stands_again()
    {
        _yard.Fill(0, 1);
        _yard.EnterStation();
        _yard.EnterSellPoint();

        var end = _yard.station.GetLinePoint();
        Assert.Same(_yard.sellPoint, _yard.station.sellPoint);
        Assert.Same(_yard.sellPoint.transform, end.parent);
        Assert.Equal(_yard.sellPoint.GetPipePlace(), end.position, new Vector3Comparer(1e-4f));
        // The sag's lift: (sell point x / 2, sell point y, −station z / 2).
        Assert.Equal(new Vector3(1.5f, 0f, 0f), _yard.station.offset, new Vector3Comparer(1e-5f));
        Assert.IsType<IdleState>(_yard.machine.currentState);
        Assert.False(_yard.player.GetComponent<Borehole.Platform.Render.Animator>()!.GetBool(CharacterModel.PipeParameter));
        Assert.Null(Controller.currentPipeTranslator);
        Assert.False(_yard.yard.sellingBorder.activeSelf);
        // With no hose in hand the direction is the zero vector, not the last one used.
        Assert.Equal(Vector3.Zero, Controller.GetDirection());
    }
}

/// <summary>
/// Treats vectors as equal when they lie at most the tolerance apart, measured as a distance and
/// not per component.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equal items must share a hash code, and two nearby vectors could hash differently, so a
    /// constant is the value that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
