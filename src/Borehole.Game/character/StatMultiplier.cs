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
    /// when none is saved. Upgrades only ever save values from 0 to <see cref="MaxSaved"/>: anything
    /// else (NaN, an infinity, a negative or a huge number) comes from a damaged store and is read as
    /// missing, since it would wreck the drill (a NaN power throws it out of the world, a NaN tank or
    /// one of 1e38 never runs dry).
    /// </summary>
    public void Load(string name)
    {
        float saved = world.Preferences.GetFloat(name, multiplier);
        if (saved is >= 0f and <= MaxSaved) multiplier = saved;
    }

    /// <summary>
    /// The largest saved value <see cref="Load"/> takes: the levels' stats end below 200, and a tank of
    /// this many seconds still drains by a frame's burn (far beyond it a float no longer changes by 1/60).
    /// </summary>
    public const float MaxSaved = 10_000f;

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
