using Engine.Core;
using Engine.UI;

namespace StuntYard.Vehicles;

/// <summary>A label showing the road mode's score, the number alone.</summary>
public sealed class Score : Behaviour
{
    public Text? text;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text != null) text.Value = CarController.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
