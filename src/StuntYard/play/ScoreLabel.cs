using Engine.Core;
using Engine.UI;

namespace StuntYard.Play;

/// <summary>Shows the score holder's live score, rewriting the label only when the score changes.</summary>
public sealed class ScoreLabel : Behaviour
{
    public Text? label;

    int shown = int.MinValue;

    protected override void Update()
    {
        var score = GetPoints.instance?.score ?? 0;
        if (score == shown || label == null) return;
        shown = score;
        label.Value = score.ToString();
    }
}
