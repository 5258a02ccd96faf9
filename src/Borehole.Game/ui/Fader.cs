using System.Collections;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// The full-screen cover of a scene. <see cref="FadeIn"/> covers the screen, <see cref="FadeOut"/>
/// uncovers it; each eases toward its target a share (frame time × speed) of the remaining way every
/// frame and calls back once it is within 0.05, so with speed 12 at 60 frames a second the callback
/// comes 15 frames after the call. Every call runs its own fade; the cover keeps its last opacity.
/// The cover is shut when it wakes, whatever opacity its colour came with: a scene loaded in the middle of
/// a frame is drawn once before any first-frame step runs, and that frame must not show the bare scene.
/// It stays shut until a first-frame step (the map generator's, on every load) uncovers it.
/// </summary>
public sealed class Fader : Component
{
    private const float Snap = 0.05f;

    /// <summary>The cover image; level data.</summary>
    public Image? image;

    /// <summary>The cover's colour: r, g, b from level data, a the current opacity (written by the fades).</summary>
    public Color alphaColor = Color.black;

    protected override void Awake() => SetAlpha(1f);

    /// <summary>Covers the screen: opacity 0 at once, then up to 1; <paramref name="callback"/> when covered.</summary>
    public void FadeIn(Action? callback, float speed)
    {
        SetAlpha(0f);
        StartCoroutine(Fading(1f, callback, speed));
    }

    /// <summary>Uncovers the screen: opacity 1 at once, then down to 0; <paramref name="callback"/> when clear.</summary>
    public void FadeOut(Action? callback, float speed)
    {
        SetAlpha(1f);
        StartCoroutine(Fading(0f, callback, speed));
    }

    /// <summary>Stops every running fade (their callbacks never come) and uncovers the screen from where the cover stands.</summary>
    public void Clear(float speed)
    {
        StopAllCoroutines();
        StartCoroutine(Fading(0f, null, speed));
    }

    private IEnumerator Fading(float target, Action? callback, float speed)
    {
        yield return null;
        while (true)
        {
            float a = alphaColor.a;
            if (MathF.Abs(target - a) <= Snap) break;
            SetAlpha(a + (target - a) * Math.Clamp(world.Time.deltaTime * speed, 0f, 1f));
            yield return null;
        }
        SetAlpha(target);
        callback?.Invoke();
    }

    private void SetAlpha(float a)
    {
        alphaColor.a = a;
        if (image is not null) image.color = alphaColor;
    }
}
