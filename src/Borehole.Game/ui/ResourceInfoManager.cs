using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.UI;

/// <summary>
/// The results keeper: carries the haul of the last dive (or of the finished level) across the scene
/// reload and, each time a scene has loaded, shows it on the new scene's results panel. It survives
/// every later load until destroyed; while it exists no loading screen is shown.
/// </summary>
/// <remarks>
/// It marks itself to survive and subscribes when it is created rather than on its first frame: the
/// level flow creates it and asks for the reload in the same frame, before any first frame could run.
/// </remarks>
public sealed class ResourceInfoManager : Component
{
    private bool _subscribed;

    /// <summary>The haul to show.</summary>
    public ResourceInformation[] information = [];

    public void SetInformation(ResourceInformation[] information) =>
        this.information = information ?? throw new ArgumentNullException(nameof(information));

    protected override void Awake()
    {
        world.DontDestroyOnLoad(gameObject);
        world.Scenes.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) world.Scenes.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        var hud = world.GetInstance<GlobalUI>();
        if (hud.IsAlive())
        {
            if (world.Preferences.GetInt(PrefKeys.TransitionOnNext) == 1) hud.SetLevelFinishText();
            else hud.SetOutOfFuelText();
            hud.ShowLevelFinishedPanel(information);
        }
        world.Preferences.SetInt(PrefKeys.TransitionOnNext, 0);
    }
}
