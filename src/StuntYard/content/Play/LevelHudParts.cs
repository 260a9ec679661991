using Engine.Core;
using Engine.UI;

namespace StuntYard.Content.Play;

/// <summary>The pieces of the level screen that the level controller and the score holder are wired to.</summary>
public sealed record LevelHudParts(
    GameObject GamePlay,
    Text Countdown,
    Text RequiredScore,
    GameObject Instructions,
    GameObject Objective,
    Text ObjectiveText,
    GameObject PauseMenu,
    GameObject SkipDialog,
    GameObject Loading,
    GameObject FootballFeedback,
    GameObject PointFeedback);
