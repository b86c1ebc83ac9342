using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// Bursts the confetti each time the level complete screen comes on: the burst is switched off first, so that
/// switching it on again scatters the pieces anew.
/// </summary>
sealed class ConfettiCue : Behaviour
{
    public LevelCompleteScreen screen = null!;
    Canvas _canvas = null!;
    bool _shown;

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;

    protected override void Update()
    {
        if (_canvas.enabled && !_shown)
        {
            screen.confetti.SetActive(false);
            screen.confettiPlay();
        }
        _shown = _canvas.enabled;
    }
}
