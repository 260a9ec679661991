using Engine.Core;
using Engine.Storage;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Frontend;

/// <summary>
/// After a crash or a run out of time the results card's main button is RETRY, not NEXT LEVEL: Enter, pad A
/// and the eye go to trying the course again, the way a player who has just failed it means.
/// </summary>
public sealed class ResultsMainButton : Behaviour
{
    public Button? retry, next;

    protected override void Start()
    {
        var result = Prefs.GetString(PrefKeys.GameOver);
        if (result is not (GameResults.Crash or GameResults.TimeUp) || retry == null || next == null) return;
        MenuKit.Restyle(retry, ButtonStyle.Primary);
        MenuKit.Restyle(next, ButtonStyle.Secondary);
    }
}
