using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>
/// The selling guidance of a new player. While it has not been completed ("TutorialSell" is not
/// saved), every step (<see cref="NextTutorialSell"/>) shows <see cref="upBorder"/> and points the
/// guide arrow at the step's target: the hose controller points it at the sell point when the hose
/// is picked up and at the upgrade stand once the hose is plugged in. <see cref="CompleteTutorialSell"/>
/// (bound in the level data, e.g. to a zone at the upgrade stand) saves the flag and puts border and
/// arrow away for good.
/// </summary>
public sealed class SellingTutorial : Component
{
    /// <summary>Barrier shown while the guidance runs; level data.</summary>
    public GameObject? upBorder;

    /// <summary>The guide arrow; level data.</summary>
    public FollowArrow? followArrow;

    /// <summary>True once the guidance has been completed, in this run or an earlier one.</summary>
    public bool done => world.Preferences.HasKey(PrefKeys.TutorialSell);

    /// <summary>
    /// One step of the guidance: nothing once it is done; otherwise the border shows and the arrow
    /// points at <paramref name="target"/>. A step without a target (a level with no upgrade stand)
    /// has nowhere to lead: the guidance is completed instead.
    /// </summary>
    public void NextTutorialSell(Transform? target)
    {
        if (done) return;
        if (!target.IsAlive())
        {
            CompleteTutorialSell();
            return;
        }
        if (upBorder.IsAlive()) upBorder.SetActive(true);
        if (followArrow.IsAlive()) followArrow.SetTarget(target);
    }

    /// <summary>Ends the guidance: saves "TutorialSell" = 1 and hides the border and the arrow.</summary>
    public void CompleteTutorialSell()
    {
        world.Preferences.SetInt(PrefKeys.TutorialSell, 1);
        if (upBorder.IsAlive()) upBorder.SetActive(false);
        if (followArrow.IsAlive()) followArrow.gameObject.SetActive(false);
    }
}
