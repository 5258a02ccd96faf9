using System.Collections;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Vestomark.Analytic;

namespace Borehole.Game.Flow;

public sealed partial class LevelManager
{
    /// <summary>Speed of the covering fade at a dive's or a level's end.</summary>
    public const float EndFadeSpeed = 12f;

    /// <summary>True once the dive or the level is ending: a second ending is not started.</summary>
    public bool ending { get; private set; }

    /// <summary>Raised once when the level is finished (<see cref="FinishLevel"/>), before the screen covers.</summary>
    public event Action? OnLevelFinished;

    /// <summary>
    /// Ends the dive (the fuel ran out, or <see cref="ReloadByButton"/> emptied it): the best-depth
    /// marker is saved, the character stops, the screen is covered, the dive is reported and a new
    /// best depth recorded; once covered, the haul goes to the results keeper and the scene reloads.
    /// <paramref name="layer"/> and <paramref name="height"/> are the fuel system's report.
    /// </summary>
    public void FinishTry(int layer, int height)
    {
        if (ending) return;
        ending = true;
        world.FindFirstObjectOfType<BestDepth>()?.Save();
        StopCharacter();
        Cover(() => StartCoroutine(FinishingTry()));

        var probe = player.GetComponentInChildren<DepthChecker>(includeInactive: true);
        AnalyticLevelEvent.LayerReached(layer, height, GetLevelName());
        var store = world.Preferences;
        if (!store.HasKey(PrefKeys.LiftFirstTime))
        {
            AnalyticLevelEvent.LiftFirstTime();
            store.SetInt(PrefKeys.LiftFirstTime, 1);
        }

        int best = probe is null ? height : (int)MathF.Abs(probe.transform.position.Y);
        if (store.GetInt(PrefKeys.BestDepthYWorld, 0) < best)
        {
            store.SetInt(PrefKeys.IsBest, 1);
            store.SetInt(PrefKeys.BestDepthYWorld, best);
            Hud()?.SetBestDepthText(best);
        }
        else
        {
            store.SetInt(PrefKeys.IsBest, 0);
        }
    }

    /// <summary>The star was taken: the level ends, whatever fuel is left.</summary>
    public void StarCollected(int id, int height) => FinishLevel();

    /// <summary>
    /// Ends the level: reported, saved as finished, the character stops and the screen is covered;
    /// once covered, the haul goes to the results keeper, the level's best depth is forgotten and
    /// <see cref="nextMap"/> opens.
    /// </summary>
    public void FinishLevel()
    {
        if (ending) return;
        ending = true;
        var scene = world.Scenes.activeScene;
        AnalyticLevelEvent.LevelCompleted(scene.buildIndex, scene.name);
        world.Preferences.SetInt(PrefKeys.LevelFinished(scene.name), 1);
        OnLevelFinished?.Invoke();
        StopCharacter();
        Cover(() => StartCoroutine(FinishingLevel()));
    }

    /// <summary>
    /// The HUD's reload button: during a dive it empties the tank, which ends the dive as running out
    /// of fuel does (results included); on the surface it restarts the scene without results.
    /// </summary>
    public void ReloadByButton()
    {
        if (modeChanged)
        {
            var fuel = player.GetComponentInChildren<FuelSystem>(includeInactive: true) ?? _fuel;
            if (fuel is null) return;
            fuel.capacity = 0f;
            fuel.EndFuel();
            return;
        }

        if (ending) return;
        RemoveResourceInfo();
        ReloadScene();
    }

    /// <summary>Loads the running scene again.</summary>
    public void ReloadScene() => world.Scenes.LoadScene(GetLevelName());

    /// <summary>Marks the results as a finished level's and opens <see cref="nextMap"/>.</summary>
    public void NextMap()
    {
        world.Preferences.SetInt(PrefKeys.TransitionOnNext, 1);
        world.Scenes.LoadScene(nextMap);
    }

    /// <summary>Destroys the results keeper, if there is one.</summary>
    public void RemoveResourceInfo()
    {
        if (world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true) is { } keeper)
            DestroyImmediate(keeper.gameObject);
    }

    private IEnumerator FinishingTry()
    {
        cameraController.FollowingTarget = null;
        yield return null;
        Hud()?.ShowOutOfFuelObject();
        Keeper().information = Haul();
        ReloadScene();
    }

    private IEnumerator FinishingLevel()
    {
        yield return null;
        Keeper().information = Haul();
        var store = world.Preferences;
        store.DeleteKey(PrefKeys.BestDepthY);
        store.DeleteKey(PrefKeys.BestDepthYWorld);
        store.DeleteKey(PrefKeys.IsBest);
        NextMap();
    }

    private ResourceInfoManager Keeper() =>
        world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true)
        ?? UOUtility.Create(ResourceInfoName, null, typeof(ResourceInfoManager)).GetComponent<ResourceInfoManager>()!;

    private ResourceInformation[] Haul() => playerBackpack?.GetResourceInformation() ?? [];

    private void StopCharacter()
    {
        var machine = player.GetComponentInChildren<CharacterStateMachine>(includeInactive: true)
            ?? world.FindFirstObjectOfType<CharacterStateMachine>(includeInactive: true);
        if (machine is not null) machine.UpdateLogic = false;
    }

    // Covers the screen, then carries on; without a HUD it carries on at once.
    private void Cover(Action then)
    {
        if (Hud()?.Fader is { } fader) fader.FadeIn(then, EndFadeSpeed);
        else then();
    }
}
