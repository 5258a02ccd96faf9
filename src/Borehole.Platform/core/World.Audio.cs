using Borehole.Platform.Audio;

namespace Borehole.Platform.Core;

public sealed partial class World
{
    private IAudioOut _audio = SilentAudio.Instance;

    /// <summary>Where sounds play: silent unless the program hands the world its sound device.</summary>
    public IAudioOut Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
}
