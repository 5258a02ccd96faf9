using System.Numerics;
using System.Runtime.CompilerServices;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Raylib_cs;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Draws world-space labels (<see cref="WorldText"/>) inside the 3D pass, after every surface:
/// glyph quads in the UI font, sized in world units, facing the camera upright (billboards) or
/// lying in the object's x–y plane. They are hidden by what stands in front of them but write no
/// depth themselves, so overlapping labels all show.
/// </summary>
public sealed class WorldTextDrawer
{
    private readonly TextRenderer _text;
    private readonly ConditionalWeakTable<WorldText, CachedLayout> _layouts = new();

    public WorldTextDrawer(TextRenderer text) => _text = text;

    /// <summary>Draws the labels <paramref name="camera"/> sees; call between the pass's surfaces and its end.</summary>
    public void Draw(Camera camera, RenderCamera view, IReadOnlyList<WorldText> labels)
    {
        if (labels.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 camRight = Vector3.Cross(view.up, view.forward), camUp = view.up;
        foreach (WorldText label in labels)
        {
            if (!camera.DrawsLayer(label.gameObject.layer))
                continue;
            IReadOnlyList<RichTextRun> runs = label.GetRuns();
            if (runs.Count == 0)
                continue;
            TextBlock block = LayoutOf(label, runs);
            Matrix4x4 m = label.transform.localToWorldMatrix;
            Vector3 position = m.Translation;
            if (Vector3.Dot(position - view.position, view.forward) <= view.nearClip)
                continue;
            Vector3 right, down;
            if (label.billboard)
            {
                Vector3 scale = label.transform.lossyScale;
                right = camRight * MathF.Abs(scale.X);
                down = -camUp * MathF.Abs(scale.Y);
            }
            else
            {
                right = Vector3.TransformNormal(Vector3.UnitX, m);
                down = -Vector3.TransformNormal(Vector3.UnitY, m);
            }
            (int row, int column) = UiRenderer.Split(label.alignment);
            Vector3 origin = position - right * (block.width * column * 0.5f) - down * (block.height * row * 0.5f);
            TextAlign align = column switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
            _text.DrawInSpace(block, origin, right, down, block.width, align, Platform.Render.Color.white);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private TextBlock LayoutOf(WorldText label, IReadOnlyList<RichTextRun> runs)
    {
        if (_layouts.TryGetValue(label, out CachedLayout? cached) && ReferenceEquals(cached.runs, runs))
            return cached.block;
        TextBlock block = _text.Layout(runs, 1f, 0f, TextRenderer.LineSpacing, label.fontSize);
        _layouts.AddOrUpdate(label, new CachedLayout(runs, block));
        return block;
    }

    private sealed record CachedLayout(IReadOnlyList<RichTextRun> runs, TextBlock block);
}
