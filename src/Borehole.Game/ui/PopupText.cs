using System.Collections;
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// A pooled world-space label ("+12$" over a dug ore piece): shown for one second of game time,
/// then it returns itself to <see cref="TextPool.instance"/>. Take it with <c>TextPool.instance.Pop()</c>
/// first (skip the popup when that gives null), then <see cref="Show"/>.
/// </summary>
public sealed class PopupText : Component
{
    /// <summary>Seconds a popup stays up.</summary>
    public const float Lifetime = 1f;

    /// <summary>The label; level data.</summary>
    public WorldText? Text;

    /// <summary>Moves the popup to <paramref name="position"/> (world), writes <paramref name="text"/> and starts its second.</summary>
    public void Show(string text, Vector3 position)
    {
        transform.position = position;
        if (Text is not null) Text.text = text;
        StartCoroutine(Living());
    }

    private IEnumerator Living()
    {
        yield return new WaitForSeconds(Lifetime);
        var pool = TextPool.instance;
        if (pool.IsAlive()) pool.Push(this);
        else gameObject.SetActive(false);
    }
}
