using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.State;
using StuntYard.Tests.Play;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

/// <summary>What a new player ran into on the menus and the level screen, each held here.</summary>
public class NewPlayerFindingsTests
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void AFullScreenAd_PausesTheLevelBeneath_AndItResumesWhenTheAdCloses(string kind)
    {
        using var g = LevelDriver.Drive(2);
        var hud = g.Hud();
        g.Host.StepSeconds(0.5f);
        if (kind == "interstitial") AdsManager.Instance.ShowInterstitial();
        else AdsManager.Instance.ShowRewardedVideo();
        var clock = hud.mytime;
        var car = g.Car().Transform.Position;
        g.Host.StepSeconds(3);
        Assert.Equal(clock, hud.mytime);
        Assert.Equal(car, g.Car().Transform.Position);
        Assert.True(g.Host.Runtime.Audio.Silenced);

        g.Host.Click(kind == "interstitial" ? "InterstitialClose" : "RewardedClose");
        Assert.False(g.Host.Runtime.Audio.Silenced);
        Assert.Equal(1f, Time.TimeScale);
        g.Host.StepSeconds(1);
        Assert.True(hud.mytime < clock - 0.9f);
    }

    [Theory]
    [InlineData("RightButton", KeyCode.LeftArrow, "LeftButton")]
    [InlineData("LeftButton", KeyCode.RightArrow, "RightButton")]
    public void InTheGarage_AnArrowKeyGoesAlongTheRow_NotToANearerButtonBelow(string from, KeyCode arrow, string to)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenGarage(g);
        g.Host.Click("RightButton");
        g.Host.Step();
        g.Host.Runtime.Ui.Focus(g.Host.Get(from).GetComponent<Button>()!);
        g.Host.Press(arrow);
        Assert.Equal(to, g.Host.Runtime.Ui.Selected?.GameObject.Name);
    }

    [Fact]
    public void AnAdOverTheLevelsOpening_LeavesTheClockHeldUntilGo()
    {
        using var g = LevelDriver.Open(2);
        AdsManager.Instance.ShowInterstitial();
        var clock = g.Hud().mytime;
        g.Host.Click("InterstitialClose");
        g.Host.StepSeconds(2);
        Assert.Equal(clock, g.Hud().mytime);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("decal studio")]
    public void TheTopBanner_CoversNoControlOrReadOut(string where)
    {
        using var g = where == "level" ? LevelDriver.Drive(2) : new TestGame().Start(SceneNames.DecalStudio);
        g.Host.Step();
        AdsManager.Instance.ShowBannerSlot0();
        g.Host.Step();
        var banner = Box(g, "AdBanner");
        string[] names = where == "level"
            ? ["PauseButton", "SkipButton", "ResetButton", "CameraButton", "ScoreCard", "ClockCard", "CameraButtonHint", "PauseButtonHint"]
            : ["StudioHelp"];
        foreach (var name in names)
        {
            var box = Box(g, name);
            bool overlaps = box.X < banner.Right && banner.X < box.Right && box.Y < banner.Bottom && banner.Y < box.Bottom;
            Assert.False(overlaps, $"the banner {banner} covers {name} {box}");
        }
    }

    [Theory]
    [InlineData("quit", "ExitNoButton", "ExitDialog")]
    [InlineData("free coins", "WatchVideoButton", "RewardDialog")]
    public void EnterOnADialogOfTwo_FirstChoosesItsMainOrSafeButton_ThenPressesIt(string dialog, string chosen, string panel)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        if (dialog == "quit") g.Host.Press(KeyCode.Escape);
        else
        {
            OpenGarage(g);
            g.Host.Click("FreeCoinsButton");
        }
        g.Host.Step();
        Assert.True(Shown(g, panel));

        g.Host.Press(KeyCode.Return);
        Assert.Equal(chosen, g.Host.Runtime.Ui.Selected?.GameObject.Name);
        g.Host.Press(KeyCode.Return);
        g.Host.Step();
        Assert.False(Shown(g, panel));
    }

    [Theory]
    [InlineData("interstitial", "AdInterstitialCard")]
    [InlineData("rewarded", "AdRewardedCard")]
    public void AFullScreenAdsCard_HidesTheLoadingScreenBehindIt(string kind, string card)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        if (kind == "interstitial") AdsManager.Instance.ShowInterstitial();
        else AdsManager.Instance.ShowRewardedVideo();
        g.Host.Step();
        Assert.Equal(1f, g.Host.FindActive(card)!.GetComponent<Image>()!.Color.A);
    }

    [Theory]
    [InlineData(GameSettingsAdvertiser.Arcade, "RoadRunButtonLabel")]
    [InlineData(GameSettingsAdvertiser.Painter, "DecalStudioButtonLabel")]
    public void AHouseAdForAMode_NamesItAsTheMainMenuDoes(string mode, string button)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        var promotion = HousePromotion.For(mode);
        Assert.Equal(Text(g, button), promotion.Headline, ignoreCase: true);
        Assert.StartsWith(Text(g, button).ToUpperInvariant() + "  -  ", promotion.Banner);
    }

    static UiBox Box(TestGame g, string name) =>
        (g.Host.FindActive(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{name} is not showing"))
            .ScreenBox(g.Host.Platform.ScreenWidth, g.Host.Platform.ScreenHeight);

    [Theory]
    [InlineData("leaderboard", "LeaderboardScreen")]
    [InlineData("achievements", "AchievementsScreen")]
    [InlineData("lock", "LockDialog")]
    [InlineData("purchase", "UnlockDialog")]
    public void Escape_ClosesTheTopmostDialog_BeforeItAsksToQuit(string opened, string dialog)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.TotalEarning, 100000);
        g.Start(SceneNames.Mainmenu);
        g.Host.Step();
        switch (opened)
        {
            case "leaderboard": GameServicesClient.ShowLeaderboard("Score"); break;
            case "achievements": GameServicesClient.ShowAchievements(); break;
            case "lock":
                OpenLevels(g);
                g.Host.Click("LevelButton4");
                CloseAds(g);
                break;
            case "purchase":
                OpenGarage(g);
                g.Host.Click("RightButton");
                g.Host.Click("NextButton");
                break;
        }
        g.Host.Step();
        Assert.True(Shown(g, dialog));

        g.Host.Press(KeyCode.Escape);
        g.Host.Step();
        Assert.False(Shown(g, dialog));
        Assert.False(Shown(g, "ExitDialog"));
    }
}

public class GarageFindingsTests
{
    /// <summary>The top button lifts the car where it stands, the Recover key puts it back at the last gate: the button
    /// must not wear that key's letter, and the how-to card names each for what it does.</summary>
    [Fact]
    public void TheLiftButton_DoesNotWearTheRecoverKey_AndHowToDriveNamesBothForWhatTheyDo()
    {
        using var g = LevelDriver.Open(1, firstPlay: true);
        var key = StuntYard.Settings.KeyHints.Key(StuntYard.Settings.SettingsStore.For(g.Host.Runtime).Actions, StuntYard.Settings.GameActions.Recover);
        string Shown(string name) => g.Host.Get(name).GetComponent<Text>()!.Value;
        var words = (Shown("ResetButtonLabel") + " " + Shown("ResetButtonHint")).Split(' ', '/');
        Assert.DoesNotContain(key, words);
        Assert.DoesNotContain("reset", words);
        var howTo = Shown("inst_infoText");
        Assert.Contains($"{key} puts you back at the last gate", howTo);
        Assert.Contains($"{Shown("ResetButtonLabel")} up top lifts the car where it stands", howTo);

        g.Host.Click("InstructionsOkButton");
        g.Host.Click("OkButton");
        g.Host.StepSeconds(1);
        var before = g.Car().Transform.Position;
        g.Host.Click("ResetButton");
        var lifted = g.Car().Transform.Position;
        Assert.True(lifted.Y > before.Y + 2, $"the car at {lifted}, from {before}");
        Assert.True(Vector2.Distance(new(lifted.X, lifted.Z), new(before.X, before.Z)) < 1, $"the car moved from {before} to {lifted}");
    }

    [Fact]
    public void TheTopButtonsCaptions_SitOnDarkPills_ThatKeepApart()
    {
        using var g = LevelDriver.Open(1, firstPlay: true);
        int w = g.Host.Platform.ScreenWidth, h = g.Host.Platform.ScreenHeight;
        UiBox Box(string name) => g.Host.Get(name).GetComponent<UiRect>()!.ScreenBox(w, h);
        var pills = new List<UiBox>();
        foreach (var button in new[] { "PauseButton", "SkipButton", "ResetButton", "CameraButton" })
        {
            var pill = g.Host.Get(button + "HintPill");
            var fill = pill.GetComponent<Image>()!.Color;
            // Bright sky behind: the caption needs a dark, nearly opaque ground of its own.
            Assert.True(0.2126f * fill.R + 0.7152f * fill.G + 0.0722f * fill.B < 0.2f && fill.A > 0.8f, $"{button}'s pill is {fill}");
            var caption = Box(button + "Hint");
            var under = Box(button + "HintPill");
            Assert.True(under.X <= caption.X && under.Right >= caption.Right && under.Y <= caption.Y && under.Bottom >= caption.Bottom, $"{button}: pill {under}, caption {caption}");
            Assert.Same(pill.Transform, g.Host.Get(button + "Hint").Transform.Parent);
            pills.Add(under);
        }
        var sorted = pills.OrderBy(p => p.X).ToList();
        for (int i = 1; i < sorted.Count; i++)
            Assert.True(sorted[i].X > sorted[i - 1].Right, $"pills {sorted[i - 1]} and {sorted[i]} touch");
    }

    [Fact]
    public void EachCarsName_StaysClearOfTheCar_AllTheWayRoundTheTurntable()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenGarage(g);
        var overlapping = new List<string>();
        for (int i = 1; i <= StuntYard.Content.Menu.GarageCar.Prices.Count; i++)
        {
            if (i > 1) g.Host.Click("RightButton");
            g.Host.StepSeconds(2); // the showroom camera eases into place
            var name = Box(g, "VehicleName" + i);
            var camera = g.Host.FindActive("cam2")!.GetComponent<Engine.Rendering.Camera>()!;
            // The table turns 18 degrees a second: a sample every half second for a whole turn.
            for (int k = 0; k < 40; k++)
            {
                g.Host.StepSeconds(0.5f);
                var car = OnScreen(g, g.Host.FindActive("VehicleDisplay" + i)!, camera);
                if (car.X < name.Right && name.X < car.Right && car.Y < name.Bottom && name.Y < car.Bottom)
                {
                    overlapping.Add($"car {i}: name {name.Y:0}-{name.Bottom:0}, car {car.Y:0}-{car.Bottom:0}");
                    break;
                }
            }
        }
        Assert.Empty(overlapping);
    }

    static UiBox Box(TestGame g, string name) =>
        g.Host.FindActive(name)!.GetComponent<UiRect>()!.ScreenBox(g.Host.Platform.ScreenWidth, g.Host.Platform.ScreenHeight);

    /// <summary>Where the car's meshes fall on the screen, seen through the camera as the window draws it.</summary>
    internal static UiBox OnScreen(TestGame g, GameObject display, Engine.Rendering.Camera camera)
    {
        float w = g.Host.Platform.ScreenWidth, h = g.Host.Platform.ScreenHeight;
        float focal = h / 2 / MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        var view = camera.Transform.WorldToLocal;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var r in display.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = System.Numerics.Vector3.Transform(System.Numerics.Vector3.Transform(v, world), view);
                float x = w / 2 + p.X / p.Z * focal, y = h / 2 - p.Y / p.Z * focal;
                (left, right, top, bottom) = (MathF.Min(left, x), MathF.Max(right, x), MathF.Min(top, y), MathF.Max(bottom, y));
            }
        }
        return new UiBox(left, top, right - left, bottom - top);
    }

    [Fact]
    public void Prices_RiseWithTheCarsTopSpeed()
    {
        var cars = StuntYard.Components.VehicleCatalog.Standard.Vehicles;
        var prices = StuntYard.Content.Menu.GarageCar.Prices;
        Assert.Equal(0, prices[0]);
        for (int a = 1; a < cars.Count; a++)
            for (int b = 1; b < cars.Count; b++)
                if (cars[a].TopSpeedKmh > cars[b].TopSpeedKmh)
                    Assert.True(prices[a] > prices[b], $"{cars[a].Name} ({cars[a].TopSpeedKmh} km/h) costs {prices[a]}, {cars[b].Name} ({cars[b].TopSpeedKmh} km/h) {prices[b]}");
    }

    [Fact]
    public void ALockedCar_ReadsLocked_AndItsPurchaseDialogNamesItAndItsPrice()
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.TotalEarning, 100000);
        g.Start(SceneNames.Mainmenu);
        OpenGarage(g);
        var label = g.Host.Get("NextButtonLabel").GetComponent<Text>()!;
        Assert.Equal("SELECT", label.Value);

        g.Host.Click("RightButton");
        Assert.True(Garage(g).isLocked);
        Assert.Equal("LOCKED", label.Value);
        g.Host.Click("NextButton");
        g.Host.Step();
        var car = StuntYard.Components.VehicleCatalog.Standard[1].Name!;
        var price = StuntYard.Content.Menu.GarageCar.Prices[1];
        Assert.Equal($"Unlock the {car} for ${price}? It stays yours for good.", Text(g, "UnlockDialogText"));

        g.Host.Click("UnlockYesButton");
        g.Host.Step();
        Assert.Equal("SELECT", label.Value);
    }

    /// <summary>Every result pays the same coins, a crash as much as a finish: the garage's hint says so, so a player
    /// short of coins does not think only a finished level earns.</summary>
    [Fact]
    public void TheNotEnoughCoinsHint_SaysACrashPaysAsWellAsAFinish()
    {
        using var g = new TestGame();
        g.Prefs.SetString(PrefKeys.GameOver, GameResults.Crash);
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Start(SceneNames.GameOver);
        g.Host.Step();
        Assert.Equal(300, g.Prefs.GetInt(PrefKeys.TotalEarning));
        g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
        g.Host.Step(2);
        OpenGarage(g);
        g.Host.Click("RightButton");
        g.Host.Click("NextButton");
        g.Host.Step();
        Assert.StartsWith("Every level you play pays 300 coins, finished or not.", Text(g, "InsufficientCashDialogText"));
        // And how far off the car on show is.
        Assert.EndsWith($"The Red Arrow GT needs ${StuntYard.Content.Menu.GarageCar.Prices[1] - 300} more.", Text(g, "InsufficientCashDialogText"));
    }

    [Fact]
    public void TheLoadingBar_NeverStartsOverDuringAWait()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        g.Host.Click("PlayButton");
        CloseAds(g);
        var bar = g.Host.Get("LoadingBarFill").GetComponent<Image>()!;
        float last = 0;
        for (int f = 0; f < 200 && Shown(g, "Loading"); f++)
        {
            Assert.True(bar.FillAmount >= last, $"the bar went back from {last} to {bar.FillAmount} at frame {f}");
            last = bar.FillAmount;
            g.Host.Step();
        }
        Assert.True(last > 0.9f, $"the bar only reached {last}");
    }
}

public class LevelLoadFindingsTests
{
    [Fact]
    public void ALevelOpening_IsNeverShownHalfBuilt_TheFirstFrameShownHasItsControllerStarted()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenLevels(g);
        g.Host.Click("LevelButton1");
        CloseAds(g);
        int frames = 0;
        while (g.Host.SceneName != SceneNames.Gameplay && frames++ < 600)
        {
            g.Host.Step();
            Assert.True(g.Host.SceneName != SceneNames.Gameplay || g.Host.Runtime.Loop.SceneOpenedThisFrame,
                "the frame that opened the level would be drawn before anything in it started");
        }
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        Assert.True(g.Host.Runtime.AwaitingStart > 0, "the opening frame should still have components to start");
        g.Host.Step();
        Assert.False(g.Host.Runtime.Loop.SceneOpenedThisFrame);
        Assert.Equal(0, g.Host.Runtime.AwaitingStart);
    }
}
