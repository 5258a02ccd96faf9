using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Worldgen;

/// <summary>
/// A map generator module on the generator's own object: when the map is announced it scatters the
/// <see cref="patterns"/> over a <see cref="countOnX"/> × <see cref="countOnY"/> grid laid over the
/// map, then reports completion. Each cell is left empty with even odds; within a column the placed
/// objects are packed towards the top (an empty cell does not move the next one down). Every
/// template is used once before any is used again.
/// </summary>
public sealed class PatternsGenerator : Component
{
    /// <summary>Grid columns; level data.</summary>
    public int countOnX;

    /// <summary>Grid rows; level data.</summary>
    public int countOnY;

    /// <summary>The decorations to place; level data.</summary>
    public ObjectTemplate[] patterns = [];

    /// <summary>Templates not placed since the last refill.</summary>
    public List<ObjectTemplate> currentPatterns = new();

    /// <summary>This module's id with the map generator.</summary>
    public int idModule;

    private MTMapGenerator? _generator;

    /// <summary>A new list holding <paramref name="array"/>'s entries in order.</summary>
    public static List<ObjectTemplate> GetListPatterns(ObjectTemplate[] array) => [.. array];

    /// <summary>Places the decorations over the announced map, then completes this module.</summary>
    public void MapGenerated(MapPart part)
    {
        MTMapGenerator generator = _generator ?? throw new InvalidOperationException("the pattern generator has no map generator");
        Vector2 size = generator.GetAdaptedSize();
        float cw = size.X / countOnX;
        float ch = size.Y / countOnY;
        currentPatterns = new List<ObjectTemplate>();
        for (int i = 0; i < countOnX; i++)
        {
            // Column centres from the map's centre line; rows from its top edge at y = 0.
            float x = (cw - size.X) * 0.5f + i * cw;
            float y = -0.5f * ch;
            for (int cell = 0; cell < countOnY; cell++)
            {
                if (currentPatterns.Count == 0)
                {
                    currentPatterns = GetListPatterns(patterns);
                }

                if (world.Random.value > 0.5f || currentPatterns.Count == 0)
                {
                    continue;
                }

                int pick = world.Random.Range(0, currentPatterns.Count);
                Vector2 u = world.Random.insideUnitCircle;
                GameObject placed = world.Instantiate(currentPatterns[pick]);
                placed.transform.position = new Vector3(x + u.X, y + u.Y, 0f);
                placed.transform.rotation = Rotation.Euler(0f, 0f, world.Random.Range(-180, 180));
                currentPatterns.RemoveAt(pick);
                y -= ch;
            }
        }

        generator.CompleteModuleTask(idModule);
    }

    protected override void Start()
    {
        _generator = GetComponent<MTMapGenerator>();
        if (_generator is null)
        {
            return;
        }

        idModule = _generator.AddModule(this);
        _generator.OnMapGenerated += MapGenerated;
    }
}
