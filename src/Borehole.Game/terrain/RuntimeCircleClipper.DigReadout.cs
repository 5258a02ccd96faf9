using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Terrain;

/// <summary>
/// The dig readout, the terrain's one reach into the catalogue and the HUD: at the end of every moving
/// step the <see cref="groundEffects"/> take the colour of the resource being dug and the HUD's resource
/// panel names it (<see cref="UpdateResourcePanel"/>), through the world's <see cref="ResourceCatalog"/>
/// and <see cref="GlobalUI"/>; either missing skips its part. A step that does not pass the movement
/// threshold changes neither.
/// </summary>
public sealed partial class RuntimeCircleClipper
{
    /// <summary>
    /// Fills the HUD's resource panel with the icon, name, colour and price of
    /// <paramref name="terrainData"/>'s resource, as the catalogue has them.
    /// </summary>
    public void UpdateResourcePanel(TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        ResourceCatalog? catalog = world.GetInstance<ResourceCatalog>();
        GlobalUI? ui = world.GetInstance<GlobalUI>();
        if (!catalog.IsAlive() || !ui.IsAlive())
        {
            return;
        }

        int id = terrainData.id;
        Sprite? sprite = catalog.GetResourceSpriteByID(id);
        Color color = catalog.GetColorByID(id);
        int cost = catalog.GetCostByID(id);
        string resourceName = catalog.GetResourceNameByID(id);
        ui.UpdateResourcePanel(sprite, resourceName, color, cost);
    }

    /// <summary>The dig readout's place in the step: after the cuts, before the position is stored.</summary>
    private void UpdateDigReadout(TerrainData shown)
    {
        ResourceCatalog? catalog = world.GetInstance<ResourceCatalog>();
        if (catalog.IsAlive())
        {
            Color color = catalog.GetColorByID(shown.id);
            foreach (ParticleMainModule module in effectsModules)
            {
                module.startColor = color;
            }
        }

        UpdateResourcePanel(shown);
        OnDigReadout?.Invoke(shown);
    }
}
