using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Services;
using Borehole.Tests.Game.Economy;
using Borehole.Tests.Platform.Physics;

namespace Borehole.Tests.Game.UI;

/// <summary>A level scene holding the real HUD and a catalogue of five resources (Copper, id 3, costs 12).</summary>
internal sealed class HudFixture : IDisposable
{
    public const string Scene = "Level";
    public static readonly HudTemplate Template = new();
    public readonly HeadlessHost host = new(frameTime: 1f / 60f);

    public HudFixture()
    {
        host.Register(Scene, world =>
        {
            world.Instantiate(Template.template);
            ResourceCatalogTests.MakeCatalog(world, ResourceCatalogTests.SampleRules());
        });
        host.LoadScene(Scene);
        host.Frame();
    }

    public GlobalUI hud => GlobalUI.instance!;

    public PreferenceStore prefs => host.World.Preferences;

    public void Dispose() => host.Dispose();

    /// <summary>Runs <paramref name="action"/> inside the next frame's Update, as game code would.</summary>
    public void InFrame(Action action)
    {
        var go = new GameObject("once");
        go.AddComponent<Once>().action = action;
        host.Frame();
        EngineObject.Destroy(go);
    }

    private sealed class Once : Component
    {
        public Action? action;

        protected override void Update()
        {
            action?.Invoke();
            action = null;
        }
    }
}
