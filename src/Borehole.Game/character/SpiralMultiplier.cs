namespace Borehole.Game.Character;

/// <summary>The spiral stat: drives the drill's power and the number of spirals on its model. Saved under "SpiralMultiplier".</summary>
public sealed class SpiralMultiplier : StatMultiplier
{
    /// <summary>Raises the stat, always saving under the class name whatever <paramref name="name"/> says.</summary>
    public override void IncreaseBy(float amount, string name) => base.IncreaseBy(amount, GetTypeName());

    protected override void Awake() => Load(GetTypeName());
}
