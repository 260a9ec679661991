using Engine.Core;
using Engine.UI;

namespace StuntYard.Vehicles;

/// <summary>A label showing the road mode's score, the number alone.</summary>
public sealed class Score : Behaviour
{
    public Text? text;
    int? shown;

    protected override void Start() => text = GetComponent<Text>();

    // The text is remade only when the score changes, so a frame of the run makes no garbage.
    protected override void Update()
    {
        if (text == null || shown == CarController.score) return;
        shown = CarController.score;
        text.Value = CarController.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
