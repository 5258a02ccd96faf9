namespace Borehole.Game.Content.Rules;

/// <summary>
/// A level rules file that can't be used. The message is
/// "<see cref="file"/>: <see cref="field"/>: problem" (or "file: problem" when no field is to blame),
/// for example <c>assets/levels/level1.json: layerRules[2].TerrainMaterial: unknown material "Clayy"</c>.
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

    private static string Compose(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}";
}
