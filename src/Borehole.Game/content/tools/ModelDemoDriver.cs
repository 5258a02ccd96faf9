using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Drives the model demo: the drills' fuel drains and refills, an outlined drill glows, and each character's animator gets
/// the parameters the game would give it for standing, walking, running, jumping and boarding.
/// </summary>
public sealed class ModelDemoDriver : Component
{
    /// <summary>Seconds between two jumps of the jumping character.</summary>
    public const float JumpEvery = 1.4f;

    public readonly List<DrillGenerator> drills = new();

    /// <summary>Animators of the characters, in the order of <see cref="ModelDemoScene.Characters"/>.</summary>
    public readonly List<Animator> characters = new();

    private float _clock;
    private float _jumpTimer;

    protected override void Start()
    {
        for (int i = 0; i < characters.Count; i++)
        {
            var a = characters[i];
            switch (ModelDemoScene.Characters[i])
            {
                case "walk":
                    a.SetFloat(CharacterModel.SpeedParameter, 0.55f * 1.5f * 0.6f); // a walk at |j| = 0.55
                    break;
                case "run":
                    a.SetFloat(CharacterModel.SpeedParameter, 1f);
                    break;
                case "board":
                    a.SetTrigger(CharacterModel.JumpingParameter);
                    a.SetBool(CharacterModel.TransitionParameter, true);
                    break;
            }
        }
    }

    protected override void Update()
    {
        float dt = world.Time.frameTime;
        _clock += dt;
        // Full at the start, then drains over six seconds and refills.
        float fuel = 1f - (_clock % 6f) / 6f;
        foreach (var drill in drills)
        {
            drill.fuel = fuel;
            // A glow that breathes between faint and the strongest hard ground gives.
            if (drill.GetComponent<Outline>() is { } outline)
                outline.OutlineColor = outline.OutlineColor.WithAlpha(0.35f + 0.25f * MathF.Sin(_clock * 3f));
        }

        _jumpTimer -= dt;
        if (_jumpTimer > 0f) return;
        _jumpTimer = JumpEvery;
        for (int i = 0; i < characters.Count; i++)
            if (ModelDemoScene.Characters[i] == "jump") characters[i].SetTrigger(CharacterModel.JumpingParameter);
    }
}
