/*
 * Plays a sound when the level's state machine reports a win or a loss, listening from OnStart
 * until OnDestroy; other states are silent.
 */
using Throng.Engine.Objects;
using Throng.Game.Flow;

namespace Throng.Game.Ui;

/// <summary>The win and lose stings, cued by the game state.</summary>
public sealed class LevelSounds : Component
{
    public LevelController LevelController { get; set; } = null!;

    protected override void OnStart() => LevelController.Fsm.Changed += OnStateChanged;

    protected override void OnDestroy()
    {
        // The controller property starts out null, so a component destroyed before it was assigned
        // skips the unsubscribe.
        if (LevelController?.Fsm != null)
            LevelController.Fsm.Changed -= OnStateChanged;
    }

    private void OnStateChanged(GameStates state)
    {
        if (state == GameStates.Win)
            Engine.Audio.Play("win");
        else if (state == GameStates.Lose)
            Engine.Audio.Play("lose");
    }
}
