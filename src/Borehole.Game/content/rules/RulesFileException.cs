namespace Borehole.Game.Content.Rules;

/// <summary>
/// A level rules file that can't be used. The message is
/// "<see cref="file"/>: <see cref="field"/>: problem" (or "file: problem" when no field is to blame),
/// for example <c>assets/levels/level1.json: layerRules[2].TerrainMaterial: unknown material "Clayy"</c>.
/// The message is one line the player can read: field and problem quote the file, so control characters
/// in them show as '?' and each is cut at <see cref="MaxShownLength"/> characters.
/// </summary>
public sealed class RulesFileException : Exception
{
    public RulesFileException(string file, string field, string problem, Exception? inner = null)
        : base(Compose(file, field, problem), inner)
    {
        this.file = file;
        this.field = field;
        this.problem = problem;
    }

    /// <summary>The file as it was named to the loader.</summary>
    public string file { get; }

    /// <summary>Path of the field in the file, such as <c>oreRules[0].WorldResource.cost</c>; empty for the file as a whole.</summary>
    public string field { get; }

    public string problem { get; }

    /// <summary>The most characters of the field or the problem that the message shows.</summary>
    public const int MaxShownLength = 200;

    private static string Compose(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {Shown(problem)}" : $"{file}: {Shown(field)}: {Shown(problem)}";

    private static string Shown(string text)
    {
        bool cut = text.Length > MaxShownLength;
        var shown = new System.Text.StringBuilder(cut ? MaxShownLength + 1 : text.Length);
        foreach (char c in cut ? text.AsSpan(0, MaxShownLength) : text.AsSpan())
            shown.Append(char.IsControl(c) ? '?' : c);
        return cut ? shown.Append("...").ToString() : shown.ToString();
    }
}
