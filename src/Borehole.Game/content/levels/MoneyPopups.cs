using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The floating money texts over the drill ("+12$" when it digs ore): a gold billboard label, and the
/// scene's <see cref="TextPool"/> of them. A popup is placed at the drill's depth; its label sits
/// <see cref="LabelLift"/> towards the viewer, so the ground's front face beside the tunnel does not cut it.
/// </summary>
public static class MoneyPopups
{
    public const string PoolName = "Money popups";

    /// <summary>
    /// Popups ready at once. A rich vein pays several pieces a second and each popup lives a second;
    /// the pieces beyond these few are paid without one, so the prices stay readable.
    /// </summary>
    public const int PoolSize = 4;

    /// <summary>Line height of a popup, world units: readable from the drill camera's 10 units.</summary>
    public const float TextSize = 0.34f;

    public static readonly Color TextColor = new(1f, 0.84f, 0.2f);

    /// <summary>How far the label stands in front of the popup's place, world units.</summary>
    public const float LabelLift = 1f;

    /// <summary>One popup: a <see cref="PopupText"/> with its label.</summary>
    public static ObjectTemplate Template() => new("Money popup", () =>
    {
        var go = new GameObject("Money popup");
        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        label.transform.localPosition = new System.Numerics.Vector3(0f, 0f, -LabelLift);
        var text = label.AddComponent<WorldText>();
        text.fontSize = TextSize;
        text.color = TextColor;
        go.AddComponent<PopupText>().Text = text;
        return go;
    });

    /// <summary>Puts the scene's pool of <paramref name="count"/> popups in the current world; they are made on its first frame.</summary>
    public static TextPool Pool(int count = PoolSize)
    {
        var pool = new GameObject(PoolName).AddComponent<TextPool>();
        pool.Count = count;
        pool.template = Template();
        return pool;
    }
}
