using Borehole.Platform.Core;

namespace Borehole.Game.UI;

/// <summary>The floating money texts ("+5$") of the ore harvester, made on the first frame.</summary>
public sealed class TextPool : Pool<PopupText>
{
    /// <summary>Popups made on the first frame; level data.</summary>
    public int Count;

    /// <summary>Popup template; level data.</summary>
    public ObjectTemplate? template;

    /// <summary>The pool of the running level: the one created last.</summary>
    public static TextPool? instance
    {
        get => World.Current.GetInstance<TextPool>();
        set => World.Current.SetInstance(value);
    }

    protected override void Awake() => world.SetInstance(this);

    protected override void Start()
    {
        if (template is not null) Create(Count, template);
    }
}
