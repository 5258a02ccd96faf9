namespace Borehole.Game.Character;

/// <summary>The spike stat: drives the drill's power and the number of spikes on its model. Saved under "SpikeMultiplier".</summary>
public sealed class SpikeMultiplier : StatMultiplier
{
    /// <summary>Raises the stat, always saving under the class name whatever <paramref name="name"/> says.</summary>
    public override void IncreaseBy(float amount, string name) => base.IncreaseBy(amount, GetTypeName());

    protected override void Awake() => Load(GetTypeName());
}
