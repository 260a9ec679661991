using Engine.Core;
using Engine.Input;

namespace StuntYard.Frontend;

/// <summary>
/// Escape on the garage and level screens backs out of the topmost dialog or screen, as their Back and
/// cancel buttons do; the main menu gives Escape its own meaning (the exit dialog) while it is showing.
/// </summary>
public sealed class EscapeBacksOut : Behaviour
{
    public MainMenu? menu;

    protected override void Update()
    {
        if (menu is { IsActiveAndEnabled: true } || !Input.GetKeyDown(KeyCode.Escape)) return;
        Runtime.Current.Ui.PressCancel();
    }
}
