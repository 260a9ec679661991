using Engine.Core;
using Engine.Input;
using StuntYard.Character;

namespace StuntYard.Painting;

/// <summary>On the enter control: E (or Return) does what clicking it does, while it shows.</summary>
public sealed class EnterCarKey : Behaviour
{
    protected override void Update()
    {
        if (Time.TimeScale == 0 || !(Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return))) return;
        characterSelect.instance?.enter();
    }
}
