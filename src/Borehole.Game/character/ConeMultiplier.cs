namespace Borehole.Game.Character;

/// <summary>The cone stat: drives the drill's power and the number of cones on its model. Saved under "ConeMultiplier".</summary>
public sealed class ConeMultiplier : StatMultiplier
{
    /// <summary>Raises the stat, always saving under the class name whatever <paramref name="name"/> says.</summary>
    public override void IncreaseBy(float amount, string name) => base.IncreaseBy(amount, GetTypeName());

    protected override void Awake() => Load(GetTypeName());
}
