using Engine.Core;
using StuntYard.State;

namespace StuntYard.Frontend;

/// <summary>The opening card: stays 3 s of game time, then hands over to the menu scene.</summary>
public sealed class splash : Behaviour
{
    public const float Seconds = 3f;

    protected override void Start() => Invoke(nameof(OpenMenu), Seconds);

    void OpenMenu() => Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
}
