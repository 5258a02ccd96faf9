namespace Borehole.Platform.Core;

/// <summary>A loaded scene: its name and its position in the world's scene list.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position of the scene in the list the host registered, from 0.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public override string ToString() => $"scene {name} (#{buildIndex})";
}
