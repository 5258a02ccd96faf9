using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// An upgradeable stat of the drill: a float that upgrades raise and the preference store keeps.
/// The four kinds (<see cref="ConeMultiplier"/>, <see cref="FuelMultiplier"/>,
/// <see cref="SpikeMultiplier"/>, <see cref="SpiralMultiplier"/>) load their saved value at creation
/// under their class name, defaulting to the value the level data gave (1 unless set).
/// </summary>
public abstract class StatMultiplier : Component
{
    /// <summary>The stat's value; 1 unless the level data or a saved value says otherwise.</summary>
    public float multiplier = 1f;

    /// <summary>Raised with this stat after every raise.</summary>
    public event Action<StatMultiplier>? OnMultiplierChanged;

    public float Multiplier => multiplier;

    /// <summary>
    /// <see cref="multiplier"/> = the saved float under <paramref name="name"/>, or its current value
    /// when none is saved. Upgrades only ever save finite values of 0 or more: anything else (NaN, an
    /// infinity, a negative number) comes from a damaged store and is read as missing, since it would
    /// wreck the drill (a NaN power throws it out of the world, a NaN tank never runs dry).
    /// </summary>
    public void Load(string name)
    {
        float saved = world.Preferences.GetFloat(name, multiplier);
        if (float.IsFinite(saved) && saved >= 0f) multiplier = saved;
    }

    /// <summary>Adds <paramref name="amount"/>, saves the new value under <paramref name="name"/>, then raises <see cref="OnMultiplierChanged"/>.</summary>
    public virtual void IncreaseBy(float amount, string name)
    {
        multiplier += amount;
        world.Preferences.SetFloat(name, multiplier);
        OnMultiplierChanged?.Invoke(this);
    }

    /// <summary>The stat's class name, which is also its preference key.</summary>
    public virtual string GetTypeName() => GetType().Name;
}
