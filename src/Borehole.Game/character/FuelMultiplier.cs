namespace Borehole.Game.Character;

/// <summary>The fuel stat: drives the fuel a dive starts with and the fuel cells on the model. Saved under "FuelMultiplier".</summary>
public sealed class FuelMultiplier : StatMultiplier
{
    /// <summary>Raises the stat, always saving under the class name whatever <paramref name="name"/> says.</summary>
    public override void IncreaseBy(float amount, string name) => base.IncreaseBy(amount, GetTypeName());

    protected override void Awake() => Load(GetTypeName());
}
