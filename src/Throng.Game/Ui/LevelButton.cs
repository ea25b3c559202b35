using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Flow;
using Throng.Game.Replays;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>Connects a <see cref="UiButton"/> to the level controller: the start control and the restart controls.</summary>
public sealed class LevelButton : Component
{
    public LevelController LevelController { get; set; } = null!;

    public LevelCommand Command { get; set; }

    public UiButton Button { get; set; } = null!;

    /// <summary>Presses the control as a click would (the autoplayer and Enter use this); a control still easing in ignores it.</summary>
    public void Press()
    {
        if (Button is { Interactable: false })
            return;
        Engine.Services.Find<InputRecorder>()?.Pressed(Command);
        switch (Command)
        {
            case LevelCommand.StartLevel:
                LevelController.StartLevel();
                break;
            case LevelCommand.StartEndless or LevelCommand.RetryEndless when Engine.Services.Get<GameServices>().Endless is { } endless:
                endless.Begin();
                Engine.ReloadScene();
                break;
            case LevelCommand.LeaveEndless when Engine.Services.Get<GameServices>().Endless is { } endless:
                endless.Leave();
                Engine.ReloadScene();
                break;
            default:
                LevelController.RestartLevel();
                break;
        }
    }

    /// <summary>
    /// Presses the start, next or retry control on screen (of <paramref name="command"/> when one is given), if one
    /// shows and has finished easing in; the host's Enter key, the built-in player and a replay all press this way.
    /// </summary>
    /// <returns>Whether a control was pressed.</returns>
    public static bool PressShownButton(GameEngine engine, LevelCommand? command = null)
    {
        var buttons = engine.Scene.All<LevelButton>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.IsActiveAndEnabled && button.Button.Interactable && (command == null || button.Command == command))
            {
                button.Press();
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        Button ??= GameObject.GetComponent<UiButton>()!;
        Button.Clicked += Press;
        Engine.Scene.Register(this);
    }

    protected override void OnDestroy()
    {
        Button.Clicked -= Press;
        Engine.Scene.Unregister(this);
    }
}
