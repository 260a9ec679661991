using Engine.Core;
using Engine.Input;
using StuntYard.State;

namespace StuntYard.Vehicles;

/// <summary>
/// The road mode's exit panel: quit, run again, or take the splattered car back to the paint garage. On the
/// desktop the main menu is one more button away, and Escape goes there too.
/// </summary>
public sealed class Exit : Behaviour
{
    public void ExitGame() => Application.Quit();

    public void RetryGame() => Runtime.Current.Scenes.Load(SceneNames.Game);

    public void Garage()
    {
        ArcadeGarage.KeptTexture = CarController.bloodTexture;
        Runtime.Current.Scenes.Load(SceneNames.PaintScene);
    }

    public void Menu()
    {
        Time.TimeScale = 1;
        Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Menu();
    }
}
