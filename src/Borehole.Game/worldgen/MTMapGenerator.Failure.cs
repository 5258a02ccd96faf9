using System.Collections;
using Borehole.Game.UI;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

public sealed partial class MTMapGenerator
{
    /// <summary>
    /// Frames the generator waits for its modules once the map is built before it gives up on the
    /// map: 30 s at 60 frames a second, many times what placing a level's collectables and patterns
    /// takes. Counted in frames in which game time runs, so a slow machine is never failed for being
    /// slow, nor a player for pausing while the map is covered for its announcement.
    /// </summary>
    public const int ModuleFrameLimit = 1800;

    /// <summary>The loading screen's text when the map could not be made.</summary>
    public const string FailureText = "地图生成失败";

    /// <summary>Why generation stopped, or null while it goes on or once it has finished.</summary>
    public Exception? failure { get; private set; }

    // Runs the generation routine step by step, so that an exception a step throws (a terrain that
    // cannot be built, a painter whose task faulted, modules that never finished) becomes the
    // failure the player sees instead of a routine that silently ends under the loading screen.
    private IEnumerator Guarded(IEnumerator body)
    {
        while (true)
        {
            object? step;
            try
            {
                // A failure outside the routine (a module at the announcement) ends it too.
                if (failure is not null || !body.MoveNext())
                {
                    yield break;
                }

                step = body.Current;
            }
            catch (Exception e)
            {
                FailGeneration(e);
                yield break;
            }

            yield return step;
        }
    }

    /// <summary>
    /// Generation has failed: the map is never announced, the failure is logged with the scene and
    /// frame and becomes the world's (a measured run then ends as failed), and the loading screen
    /// says so and stays up. Only the first failure counts.
    /// </summary>
    private void FailGeneration(Exception e)
    {
        if (failure is not null)
        {
            return;
        }

        failure = e;
        // Without modules the routine may have finished before the announcement failed.
        generated = false;
        world.Fail(e, $"map generation on {name}");
        LiveUI()?.ShowLoadingFailure(FailureText);
    }

    // The modules still at work, by object and kind, for the failure's message.
    private string PendingModules()
    {
        IEnumerable<string> pending = modules
            .Where(module => module.IsAlive())
            .Select(module => $"{module!.GetType().Name} on {module.name}");
        return "module " + string.Join(", ", pending);
    }
}
